using System.CommandLine;
using System.Globalization;
using LaneMerge.Editor.Cli;
using Spectre.Console;

namespace LaneMerge.Editor.Simulation;

/// <summary>`simulate --levels N [--seed S] [--attempts K]`: the balance simulator.</summary>
public static class SimulateCommand
{
    public static Command Build()
    {
        var levels = new Option<int>("--levels") { Description = "How many levels to play from a fresh save.", Required = true };
        levels.Validators.Add(r => CheckPositive(r, "--levels"));
        var seed = new Option<int>("--seed") { Description = "Seed of the shared random generator.", DefaultValueFactory = _ => 1 };
        var attempts = new Option<int>("--attempts") { Description = "Races allowed on one level before it counts as stuck.", DefaultValueFactory = _ => 8 };
        attempts.Validators.Add(r => CheckPositive(r, "--attempts"));
        var designed = new Option<bool>("--designed")
        {
            Description = "Play the level designer's table as it now stands (built into a scratch copy of the assets) instead of the level files.",
        };
        var command = new Command("simulate", "Play the level set headless with the built-in player and judge whether its curve can be climbed.")
        {
            levels, seed, attempts, designed,
        };
        CommandRunner.Handle(command, (result, context) =>
        {
            int count = result.GetValue(levels);
            int maxAttempts = result.GetValue(attempts);
            using var scratch = result.GetValue(designed) ? DesignedAssets.Build(context.AssetsRoot) : null;
            var run = new SimulationRun(scratch?.Root ?? context.AssetsRoot, result.GetValue(seed), maxAttempts);
            List<LevelResult> results = [];
            context.Console.Progress().AutoClear(true).Start(progress =>
            {
                var task = progress.AddTask("Playing levels", maxValue: count);
                results = run.Play(count, r =>
                {
                    task.Increment(1);
                    task.Description = $"Level {r.Level} {(r.Won ? "won" : "stuck")}";
                });
                task.Value = count;
            });
            Report(context.Console, results, count, maxAttempts, run.Errors);
            return ExitCodes.Ok;
        });
        return command;
    }

    private static void Report(IAnsiConsole console, List<LevelResult> results, int count, int maxAttempts, int errors)
    {
        var table = new Table().Title("Balance simulation").AddColumn("Level").AddColumn("Goal").AddColumn("Attempts")
            .AddColumn("Trophies").AddColumn(new TableColumn("Money before").RightAligned()).AddColumn(new TableColumn("Money after").RightAligned())
            .AddColumn("Merge tier").AddColumn(new TableColumn("Minutes").RightAligned());
        foreach (var r in results)
        {
            table.AddRow(N(r.Level), N(r.Goal), N(r.Attempts), r.Won ? N(r.Trophies) : N(r.Trophies) + " (lost)", N(r.MoneyBefore), N(r.MoneyAfter),
                N(r.MergeTier), (r.Frames / 3600f).ToString("0.0", CultureInfo.InvariantCulture));
        }
        console.Write(table);
        var (climbable, notes) = Verdict.Judge(results, count, maxAttempts);
        foreach (string note in notes)
            console.WriteLine("  " + note);
        if (errors > 0)
            console.MarkupLine($"  [yellow]The game logged {errors} error(s) during the run.[/]");
        console.MarkupLine(climbable ? "[green]Verdict: the curve can be climbed.[/]" : "[red]Verdict: the curve cannot be climbed as it stands.[/]");
    }

    private static void CheckPositive(System.CommandLine.Parsing.OptionResult r, string name)
    {
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && n < 1)
            r.AddError($"{name} must be 1 or more, not {n}.");
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
