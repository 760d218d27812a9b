using System.Globalization;
using System.Text;
using _PROJECT.Content;

namespace LaneMerge.Desktop.Cli;

/// <summary>
/// Reads the desktop host's flags from a table, so a new flag is one more row. Values follow their flag as the
/// next argument or after '=' (<c>--frames 300</c>, <c>--frames=300</c>).
/// </summary>
internal static class OptionParser
{
    public const string ProgramName = "LaneMerge.Desktop";

    private static readonly OptionRow[] Rows =
    [
        new("--data-dir", "DIR", "folder for the save file and analytics log", (o, v) => o.DataDir = NonEmpty(v)),
        new("--seed", "N", "seed the shared random generator", (o, v) => o.Seed = Integer(v, min: int.MinValue)),
        new("--frames", "N", "quit after N frames, as if the window were closed", (o, v) => o.Frames = Integer(v, min: 1)),
        new("--screenshot", "FILE", "write a PNG of the last frame to FILE", (o, v) => o.ScreenshotPath = NonEmpty(v)),
        new("--scene", "NAME", "start in scene NAME instead of \"" + DesktopOptions.DefaultScene + "\"", (o, v) => o.Scene = SceneName(v)),
        new("--headless", null, "no window: fixed 1/60 s frames, as fast as possible", (o, _) => o.Headless = true),
        new("--autoplay", null, "the built-in player plays the game", (o, _) => o.Autoplay = true),
        new("--until-level", "N", "stop once level N is reached", (o, v) => o.UntilLevel = Integer(v, min: 1)),
        new("--max-frames", "N", "stop after N frames", (o, v) => o.MaxFrames = Integer(v, min: 1)),
        new("--summary", null, "print one JSON line with the run's numbers at exit", (o, _) => o.Summary = true),
        new("--report-startup", null, "print the milliseconds from process start to the first interactive frame, then quit",
            (o, _) => o.ReportStartup = true),
    ];

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h")
                return new ParseResult(options, HelpRequested: true, Error: null);
            int eq = arg.IndexOf('=');
            string name = eq > 0 ? arg[..eq] : arg;
            var row = Array.Find(Rows, s => s.Name == name);
            if (row is null)
                return Fail(options, arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");

            string value = "";
            if (row.TakesValue)
            {
                if (eq > 0)
                    value = arg[(eq + 1)..];
                else if (i + 1 < args.Count)
                    value = args[++i];
                else
                    return Fail(options, $"option '{name}' needs a value ({row.ValueName})");
            }
            else if (eq > 0)
            {
                return Fail(options, $"option '{name}' takes no value");
            }

            try
            {
                row.Apply(options, value);
            }
            catch (FormatException ex)
            {
                return Fail(options, $"option '{name}': {ex.Message}");
            }
        }
        if (options.Headless && options.ScreenshotPath is not null)
            return Fail(options, "option '--screenshot' needs a window; drop '--headless'");
        return new ParseResult(options, HelpRequested: false, Error: null);
    }

    public static string Usage()
    {
        var text = new StringBuilder();
        text.Append("usage: ").Append(ProgramName).AppendLine(" [options]");
        int width = Rows.Max(s => Label(s).Length) + 2;
        foreach (var row in Rows)
            text.Append("  ").Append(Label(row).PadRight(width)).AppendLine(row.Help);
        text.Append("  ").Append("--help".PadRight(width)).AppendLine("show this help");
        return text.ToString();
    }

    private static string Label(OptionRow row) => row.TakesValue ? row.Name + " " + row.ValueName : row.Name;

    private static ParseResult Fail(DesktopOptions options, string message) => new(options, HelpRequested: false, Error: message);

    private static string NonEmpty(string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException("the value must not be empty") : value;

    private static string SceneName(string value)
    {
        if (Array.IndexOf(GameBootstrap.SceneNames, value) >= 0)
            return value;
        string known = string.Join(" or ", GameBootstrap.SceneNames.Select(n => "\"" + n + "\""));
        throw new FormatException($"unknown scene '{value}' (use {known})");
    }

    private static int Integer(string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new FormatException($"'{value}' is not a whole number");
        if (n < min)
            throw new FormatException($"{n} is below the smallest allowed value {min}");
        return n;
    }
}
