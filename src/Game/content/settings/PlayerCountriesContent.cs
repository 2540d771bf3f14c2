namespace Game.Content;

/// <summary>The country codes drawn for the balls of a race; each has a flag under "Flags/64/".</summary>
internal static class PlayerCountriesContent
{
    internal static readonly string[] Codes =
    [
        "de", "es", "us", "gb", "fr", "it", "ca", "ru", "by", "br", "ua", "il", "in", "cn", "am",
        "ar", "be", "no", "ch", "cu", "cy", "cz", "fi", "gr", "ie", "mx", "pl", "pt", "tr",
    ];

    /// <summary>The player's own flag in development builds.</summary>
    public const string DebugPlayerCountry = "de";
}
