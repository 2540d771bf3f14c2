namespace Engine.Text;

public sealed partial class Font
{
    static readonly object s_gate = new();
    static Font? s_default, s_defaultBold, s_fallback;

    /// <summary>
    /// Lets a backend supply the font to draw with when the machine has no TTF (its built-in bitmap font).
    /// Replaces a blank fallback already handed out as a default.
    /// </summary>
    public static void InstallFallback(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        lock (s_gate)
        {
            s_fallback = font;
            if (s_default is { IsFallback: true }) s_default = font;
            if (s_defaultBold is { IsFallback: true }) s_defaultBold = font;
        }
    }

    /// <summary>Finds and reads the default faces on a worker now, so they are ready when the first text is measured.</summary>
    public static void Prepare() => new Thread(static () =>
    {
        _ = Default;
        _ = DefaultBold;
        StartupTimeline.Mark("fonts");
    }) { IsBackground = true, Name = "Fonts" }.Start();

    /// <summary>The regular face found on this machine, or the fallback when there is none.</summary>
    public static Font Default
    {
        get
        {
            lock (s_gate) return s_default ??= LoadFirst(FontLocator.Candidates(bold: false)) ?? s_fallback ?? CreateFallback();
        }
    }

    /// <summary>The bold face; the regular one when no bold is installed.</summary>
    public static Font DefaultBold
    {
        get
        {
            lock (s_gate)
            {
                if (s_defaultBold is not null) return s_defaultBold;
                var bold = LoadFirst(FontLocator.Candidates(bold: true));
                return s_defaultBold = bold ?? Default;
            }
        }
    }

    static Font? LoadFirst(List<string> candidates)
    {
        foreach (var path in candidates)
        {
            var font = Load(path);
            if (font is not null) return font;
        }
        if (candidates.Count == 0) Log.Warning("No TrueType font found on this machine; text is measured with estimates.");
        return null;
    }
}
