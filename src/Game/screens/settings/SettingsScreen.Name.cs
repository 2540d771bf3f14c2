using Engine;

/// <summary>
/// The player's name as the race shows it over the player's ball: one to <see cref="MaxNameLength"/> letters.
/// A blank or over-long entry is refused on the spot with a message and never stored; the stored name stays.
/// </summary>
public partial class SettingsScreen
{
    public const int MaxNameLength = 16;
    public const string EmptyNameMessage = "Your name can't be empty.";
    public static readonly string LongNameMessage = $"Your name can have at most {MaxNameLength} characters.";

    /// <summary>Null when the entry is a good name; otherwise why it is refused.</summary>
    public static string? CheckName(string? entry)
    {
        var name = entry?.Trim() ?? "";
        if (name.Length == 0) return EmptyNameMessage;
        if (name.Length > MaxNameLength) return LongNameMessage;
        return null;
    }

    void OnNameEdited(string entry) => ShowNameMessage(CheckName(entry));

    // The close button stores a good name; a refused one leaves the stored name as it was.
    void TryStoreName(string entry)
    {
        var problem = CheckName(entry);
        if (problem is not null)
        {
            Log.Info("Settings: the new name was refused: " + problem);
            return;
        }
        if (GameSaveData.Instance is { } save) save.PlayerName = entry.Trim();
    }

    void ShowNameMessage(string? message)
    {
        if (_nameMessage is null) return;
        _nameMessage.Value = message ?? "";
        _nameMessage.SceneObject.SetActive(message is not null);
    }
}
