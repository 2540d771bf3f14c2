using Engine;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>
/// The autoplay switch: with the "autoplay" game option the bot plays every race the way a person would,
/// through the same input events a finger or a keyboard sends.
/// </summary>
public static class Autoplay
{
    /// <summary>The game option (the executable's --autoplay) that turns the bot on.</summary>
    public const string OptionName = "autoplay";

    public static bool IsAsked(EngineOptions options) => options.Extras.ContainsKey(OptionName);

    /// <summary>Starts the bot when the engine was started with the autoplay option.</summary>
    public static void InstallWhenAsked()
    {
        if (IsAsked(EngineRuntime.Options)) Install();
    }

    /// <summary>Starts the bot on the running engine; it lives as long as the engine run.</summary>
    public static AutoplaySystem Install() => EngineRuntime.System<AutoplaySystem>();
}
