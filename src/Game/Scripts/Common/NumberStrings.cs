using System.Globalization;

namespace _PROJECT.Scripts.Common;

/// <summary>
/// The text of whole numbers, each made once. A counter that shows many amounts in a row (money during a race)
/// asks for the whole range it can reach up front, so the moments it changes build no strings.
/// </summary>
public sealed class NumberStrings
{
    private const int Capacity = 20000;
    private readonly Dictionary<int, string> _texts = new();
    private readonly string _prefix;

    /// <summary><paramref name="prefix"/> goes before every number ("+" for a pop-up's "+5").</summary>
    public NumberStrings(string prefix = "") => _prefix = prefix;

    public string Get(int value)
    {
        if (!_texts.TryGetValue(value, out var text))
        {
            if (_texts.Count >= Capacity)
                _texts.Clear();
            text = _prefix + value.ToString(CultureInfo.InvariantCulture);
            _texts[value] = text;
        }
        return text;
    }

    /// <summary>Makes the text of every number from <paramref name="from"/> to <paramref name="from"/> + <paramref name="span"/>.</summary>
    public void Prepare(int from, int span)
    {
        span = Math.Clamp(span, 0, Capacity / 2);
        if (_texts.Count + span >= Capacity)
            _texts.Clear();
        for (int i = 0; i <= span && from + i >= from; i++)
            Get(from + i);
    }
}
