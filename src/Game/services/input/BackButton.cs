/*
 * Defines the contract between a back-press controller and its handlers. The controller passes an
 * args object to a handler, the handler answers by setting Result, and the controller reads it to
 * decide whether the press goes further down.
 */
namespace Kestrel;

public enum BackButtonPressedEventResult
{
    /// <summary>
    /// BackButtonController.Press treats a Result still at None like Hold, so a handler that
    /// ignores its args blocks the key until it is removed.
    /// </summary>
    None = 0,
    /// <summary>Take this press and block the key for everything below until removed.</summary>
    Hold = 1,
    /// <summary>Swallow this press only.</summary>
    Suppress = 2,
    /// <summary>Let the press fall to the next handler below.</summary>
    PassThrough = 3,
}

public interface IBackButtonPressedEventArgs
{
    BackButtonPressedEventResult Result { get; set; }
}

public sealed class BackButtonPressedEventArgs : IBackButtonPressedEventArgs
{
    public BackButtonPressedEventResult Result { get; set; } = BackButtonPressedEventResult.None;
}

public static class BackButtonPressedEventArgsExtensions
{
    public static void Hold(this IBackButtonPressedEventArgs args) => args.Result = BackButtonPressedEventResult.Hold;
    public static void Suppress(this IBackButtonPressedEventArgs args) => args.Result = BackButtonPressedEventResult.Suppress;
    public static void PassThrough(this IBackButtonPressedEventArgs args) => args.Result = BackButtonPressedEventResult.PassThrough;
}

public interface IBackButtonHandler
{
    void OnBackButtonPressed(IBackButtonPressedEventArgs args);
}

public interface IBackButtonController
{
    bool IsEnabled { get; set; }
    void Add(IBackButtonHandler handler);
    /// <summary>
    /// In BackButtonController the held mark sits on the handler's entry, so removing the handler
    /// also lifts its block.
    /// </summary>
    void Remove(IBackButtonHandler handler);
}

public interface ITouchesController
{
    bool IsEnabled { get; set; }
}
