/*
 * Turns cells into strings as rows are added and lays out the markdown table only in ToString,
 * when the widest cell of each column is known.
 */
using System.Globalization;
using System.Text;

namespace LaneMerge.Bench.Harness;

/// <summary>A plain text table (GitHub markdown), so a run's output can go straight into BENCHMARKS.md.</summary>
public sealed class ResultTable
{
    private readonly string[] _headers;
    private readonly List<string[]> _rows = new();

    public ResultTable(params string[] headers) => _headers = headers;

    /// <summary>
    /// A row needs at least as many cells as there are headers, or ToString fails on the missing
    /// index; extra cells are not printed.
    /// </summary>
    public ResultTable Row(params object[] cells)
    {
        _rows.Add(Array.ConvertAll(cells, Cell));
        return this;
    }

    public static string Ms(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);

    public static string Number(double value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    public override string ToString()
    {
        var widths = new int[_headers.Length];
        // Three is the least width, so the separator under a short header such as "GCs" still has
        // three dashes.
        for (int c = 0; c < widths.Length; c++)
            widths[c] = Math.Max(3, _rows.Select(r => r[c].Length).Append(_headers[c].Length).Max());
        var text = new StringBuilder();
        Line(text, _headers, widths);
        text.Append('|');
        foreach (int w in widths)
            text.Append(' ').Append(new string('-', w)).Append(" |");
        text.AppendLine();
        foreach (var row in _rows)
            Line(text, row, widths);
        return text.ToString();
    }

    private static void Line(StringBuilder text, string[] cells, int[] widths)
    {
        text.Append('|');
        for (int c = 0; c < widths.Length; c++)
            text.Append(' ').Append(cells[c].PadRight(widths[c])).Append(" |");
        text.AppendLine();
    }

    /// <summary>
    /// double and float come before IFormattable, which they also implement, to get one decimal at
    /// most: 12.34 becomes 12.3.
    /// </summary>
    private static string Cell(object value) => value switch
    {
        double d => Number(d),
        float f => Number(f),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
