/*
 * Separates the caller's request (AlertOptions), the service that takes it, and the context
 * through which an alert reports itself active or gone, so an alert view needs no reference to the
 * service.
 */
namespace Kestrel;

/// <summary>What an alert says and how it behaves.</summary>
public sealed class AlertOptions
{
    public const float DefaultDuration = 1f;

    public string Message { get; set; } = "";
    public string LocalizationKey { get; set; } = "";
    public string Tag { get; set; } = "";

    /// <summary>Seconds it stays; 0 or less keeps it until closed.</summary>
    public float Duration { get; set; } = DefaultDuration;

    public bool ShowShade { get; set; } = true;
    public bool ShowLoadingIndicator { get; set; }
    public bool AllowCloseByClick { get; set; } = true;
}

public interface IAlert
{
    string Tag { get; }
    void Close();
}

public interface IAlertImpressionContext
{
    AlertOptions Options { get; }
    void AddActiveAlert(IAlert alert);
    void RemoveActiveAlert(IAlert alert);
}

public interface IAlertsService
{
    IAlert ShowAlert(AlertOptions options);
    void CloseAlert(IAlert? alert);
    /// <summary>
    /// Tags need not be unique; CommonAlertsService closes only the first match.
    /// </summary>
    void CloseAlert(string tag);
}
