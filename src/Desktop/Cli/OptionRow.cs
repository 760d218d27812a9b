namespace LaneMerge.Desktop.Cli;

/// <summary>
/// One command-line flag: its name, the placeholder of its value (null for a switch), its help line and how it
/// lands in the options. <see cref="Apply"/> throws <see cref="FormatException"/> for a bad value.
/// </summary>
internal sealed record OptionRow(string Name, string? ValueName, string Help, Action<DesktopOptions, string> Apply)
{
    public bool TakesValue => ValueName is not null;
}
