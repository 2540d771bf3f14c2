using Engine;
using Tarn.Ioc;

namespace Kestrel;

/// <summary>
/// Tells the player, once each, when their progress cannot be kept: a save that could not be read (it is left
/// untouched and nothing is written over it) and a disk that refuses to write (retried at every save point).
/// The log has the details; the player gets one plain sentence after the splash.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    internal const string UnreadableText = "Your saved game could not be read. It is left untouched, and this session will not be saved.";
    internal const string UnsavedText = "Your progress could not be saved. The game keeps trying.";
    const float ShownSeconds = 4f;

    string? _pending;
    bool _toldUnsaved;

    protected override void Start()
    {
        if (Prefs.ReadProblem is not null) _pending = UnreadableText;
        Prefs.SaveFailed += OnSaveFailed;
    }

    protected override void OnDestroy() => Prefs.SaveFailed -= OnSaveFailed;

    void OnSaveFailed(string reason)
    {
        if (_toldUnsaved) return;
        _toldUnsaved = true;
        _pending = UnsavedText;
    }

    protected override void Update()
    {
        if (_pending is null || SceneManager.FindFirst<ZephAppSplash>() is not null) return;
        if (ServiceNullableSingleton<IAlertsService>.Instance is not { } alerts) return;
        alerts.ShowAlert(new AlertOptions { Message = _pending, Duration = ShownSeconds, Tag = nameof(SaveProblemNotice) });
        _pending = null;
    }
}
