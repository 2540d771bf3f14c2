/*
 * Gates the glue's messages by severity before handing them to the engine log. Each method tests
 * its own bit of Level and drops the message when that bit is clear. Level is shared by all
 * callers and returns to Errors on an engine reset.
 */
using Engine;

namespace Kestrel.VornexTools;

/// <summary>The SDK glue's log, filtered by <see cref="Level"/>.</summary>
public static class VornexDebugWrapper
{
    /// <summary>
    /// The values are independent bits, not a rising threshold: Warnings alone silences errors,
    /// while Errors | Warnings (3) lets both through.
    /// </summary>
    [Flags]
    public enum LogLevel
    {
        None = 0,
        Errors = 1,
        Warnings = 2,
        Info = 4,
    }

    /// <summary>
    /// Static state would otherwise carry a changed level over into the next engine run.
    /// </summary>
    static VornexDebugWrapper() => EngineRuntime.RegisterReset(static () => Level = LogLevel.Errors);

    public static LogLevel Level { get; set; } = LogLevel.Errors;

    public static void Log(string message)
    {
        if ((Level & LogLevel.Info) != 0) Engine.Log.Info(message);
    }

    public static void LogFormat(string message, params object?[] args)
    {
        // Formatting happens only after the bit test, so a muted message costs no string.Format.
        // Engine.Log is written in full because plain Log means this class's own method here.
        if ((Level & LogLevel.Info) != 0) Engine.Log.Info(string.Format(message, args));
    }

    public static void LogWarning(string message)
    {
        if ((Level & LogLevel.Warnings) != 0) Engine.Log.Warning(message);
    }

    public static void LogWarningFormat(string message, params object?[] args)
    {
        if ((Level & LogLevel.Warnings) != 0) Engine.Log.Warning(string.Format(message, args));
    }

    public static void LogError(string message)
    {
        if ((Level & LogLevel.Errors) != 0) Engine.Log.Error(message);
    }

    public static void LogErrorFormat(string message, params object?[] args)
    {
        if ((Level & LogLevel.Errors) != 0) Engine.Log.Error(string.Format(message, args));
    }
}
