namespace LaneMerge.Editor.Tests.Support;

/// <summary>Reads the rows of the tables the editor prints: the cells of every line drawn with '│'.</summary>
public static class TableText
{
    public static List<string[]> Rows(string output) => output
        .Split('\n')
        .Where(line => line.TrimStart().StartsWith('│'))
        .Select(line => line.Trim().Trim('│').Split('│').Select(c => c.Trim()).ToArray())
        .ToList();

    /// <summary>The rows whose first cell is <paramref name="first"/>.</summary>
    public static List<string[]> RowsStartingWith(string output, string first) => Rows(output).Where(r => r[0] == first).ToList();
}
