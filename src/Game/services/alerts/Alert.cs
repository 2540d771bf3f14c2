/*
 * Ties an alert's life to the context's active list and the input service's back-button handlers:
 * Show enters both and calls OnShow, Close leaves both and calls OnClose. Subclasses supply the
 * look through those two hooks.
 */
using Engine;
using Engine.UI;

namespace Kestrel;

/// <summary>One open alert: closes once, by a click or the back key when allowed, and leaves the back-button stack.</summary>
public abstract class Alert : Component, IAlert, IBackButtonHandler, IPointerClickHandler
{
    bool _isClosed;

    protected IAlertImpressionContext? Context { get; private set; }

    public AlertOptions Options => Context?.Options ?? new AlertOptions();
    public string Tag => Options.Tag;
    public bool IsClosed => _isClosed;

    public void Show(IAlertImpressionContext context)
    {
        Context = context;
        context.AddActiveAlert(this);
        UserInputService.Instance?.AddBackButtonHandler(this);
        OnShow();
    }

    public virtual void Close()
    {
        if (_isClosed) return;
        // Set before the rest runs, so a second Close, even from inside OnClose, returns at once
        // and the closing work is done once.
        _isClosed = true;
        UserInputService.Instance?.RemoveBackButtonHandler(this);
        Context?.RemoveActiveAlert(this);
        OnClose();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (Options.AllowCloseByClick) Close();
    }

    public virtual void OnBackButtonPressed(IBackButtonPressedEventArgs args)
    {
        if (Options.AllowCloseByClick) Close();
        else args.Suppress();
    }

    protected abstract void OnShow();
    protected abstract void OnClose();

    protected override void OnDestroy()
    {
        // What follows covers an alert destroyed without Close: it still leaves both registers,
        // but OnClose does not run.
        if (_isClosed) return;
        UserInputService.Instance?.RemoveBackButtonHandler(this);
        Context?.RemoveActiveAlert(this);
    }
}
