/*
 * Finds the user's region by parsing the locale variables in turn until one yields two ASCII
 * letters, returned in upper case.
 */
namespace Engine;

/// <summary>Reads the region part of POSIX locale variables ("de_AT.UTF-8@euro" gives "AT").</summary>
internal static class LocaleRegion
{
    /// <summary>
    /// Order is precedence; a value such as "C" names no region, so the search moves on.
    /// </summary>
    static readonly string[] s_variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    public static string? FromEnvironment()
    {
        foreach (var name in s_variables)
        {
            var region = Parse(Environment.GetEnvironmentVariable(name));
            if (region is not null) return region;
        }
        return null;
    }

    public static string? Parse(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return null;
        int end = locale.IndexOfAny(new[] { '.', '@' });
        string head = end >= 0 ? locale[..end] : locale;
        int sep = head.IndexOfAny(new[] { '_', '-' });
        // Counts from the first separator: "zh_Hant_TW" leaves seven characters, not two, and
        // gives null.
        if (sep < 0 || head.Length - sep - 1 != 2) return null;
        string region = head[(sep + 1)..];
        return char.IsAsciiLetter(region[0]) && char.IsAsciiLetter(region[1]) ? region.ToUpperInvariant() : null;
    }
}
