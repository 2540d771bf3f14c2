using System.Text;

namespace TestSupport;

/// <summary>
/// Seeded damage for parser tests: each call returns the valid text with one or a few of the faults real files
/// and hands suffer (flipped, dropped, repeated or inserted characters, truncation, a value swapped for
/// another kind or an extreme number). The same seed always gives the same mutations.
/// </summary>
public sealed class Mutator(int seed)
{
    static readonly string[] s_values = ["null", "true", "\"\"", "-1", "1e309", "-2147483649", "99999999999999999999", "[]", "{}", "\"x\"", "0.5", "NaN", "\"\\u0000\""];

    readonly Random _random = new(seed);

    public string Mutate(string valid)
    {
        var text = new StringBuilder(valid);
        int faults = 1 + _random.Next(3);
        for (int i = 0; i < faults && text.Length > 0; i++) Apply(text);
        return text.ToString();
    }

    void Apply(StringBuilder text)
    {
        int at = _random.Next(text.Length);
        switch (_random.Next(7))
        {
            case 0: text[at] = (char)(text[at] ^ (1 << _random.Next(7))); break;
            case 1: text.Remove(at, Math.Min(1 + _random.Next(8), text.Length - at)); break;
            case 2: text.Insert(at, text.ToString(at, Math.Min(1 + _random.Next(16), text.Length - at))); break;
            case 3: text.Insert(at, (char)_random.Next(0x20, 0x7F)); break;
            case 4: text.Length = at; break;
            case 5: ReplaceValue(text); break;
            default: text.Insert(0, '\uFEFF'); break;
        }
    }

    /// <summary>Swaps the value after a random colon for one of another kind or size.</summary>
    void ReplaceValue(StringBuilder text)
    {
        string s = text.ToString();
        int colon = s.IndexOf(':', _random.Next(s.Length));
        if (colon < 0) return;
        int end = colon + 1;
        while (end < s.Length && s[end] != ',' && s[end] != '}' && s[end] != ']') end++;
        text.Remove(colon + 1, end - colon - 1);
        text.Insert(colon + 1, s_values[_random.Next(s_values.Length)]);
    }
}
