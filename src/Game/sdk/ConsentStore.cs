/*
 * Records withdrawn consent as the mere presence of a file: Revoke writes it, and IsRevoked checks
 * that it exists without reading its text.
 */
using Engine;

namespace DownhillRivals.Sdk;

/// <summary>Remembers, in the data folder, that the player withdrew consent, so it still holds next launch.</summary>
internal static class ConsentStore
{
    const string FileName = "vornex-consent.json";
    const string RevokedText = "{\"consent\":\"revoked\"}";

    public static bool IsRevoked(string dataDirectory)
    {
        try { return File.Exists(Path.Combine(dataDirectory, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public static void Revoke(string dataDirectory)
    {
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(Path.Combine(dataDirectory, FileName), RevokedText);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged, so the caller must keep its own flag for the rest of
            // the run.
            Log.Warning("Vornex: the consent choice could not be stored: " + e.Message);
        }
    }
}
