using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content.Balls.Icons;

/// <summary>
/// One icon per ball skin, painted once per run from the skin's own mesh, texture and material by a worker
/// thread once the first frame is shown, so the frame never waits for it: each sprite exists at once (transparent) and shows its ball as soon
/// as the worker has finished that icon. The sprites are the balls' visual records in the settings, which is
/// how the shop and the race HUD find them.
/// </summary>
public static class BallIcons
{
    /// <summary>Icon side in pixels (cells show it at about 190 canvas units).</summary>
    public const int Size = 160;

    static Batch? s_batch;

    static BallIcons() => EngineRuntime.RegisterReset(static () =>
    {
        // A run that ends stops its painter, so whole-game tests one after another do not pile up workers.
        s_batch?.Cancel();
        s_batch = null;
    });

    /// <summary>Icons finished so far in this run.</summary>
    public static int PaintedCount => s_batch?.Painted ?? 0;

    /// <summary>Every icon is painted.</summary>
    public static bool IsReady => s_batch is { } b && b.Painted >= b.Sprites.Count;

    /// <summary>The worker's run (null before the first use); faulted when a skin could not be painted.</summary>
    public static Task? Painting => s_batch?.Work;

    /// <summary>The icon of a skin, or null for an id without a skin; starts the painting on first use.</summary>
    public static Sprite? Get(string ballId) => Ensure().Sprites.GetValueOrDefault(ballId);

    /// <summary>Registers an icon for every catalogue ball as its visual record.</summary>
    internal static void Apply(GameSettings settings)
    {
        var batch = Ensure();
        settings._ballsVisualSettings = new List<GameSettings.BallVisualSettings>(settings._ballsSettings.Count);
        foreach (var ball in settings._ballsSettings)
            if (batch.Sprites.TryGetValue(ball.Id, out var sprite))
                settings._ballsVisualSettings.Add(new GameSettings.BallVisualSettings(ball.Id, sprite));
    }

    static Batch Ensure() => s_batch ??= new Batch();

    /// <summary>One run's icons and the worker that paints them.</summary>
    sealed class Batch
    {
        int _painted;
        volatile bool _cancelled;

        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
        public readonly Task Work;

        public int Painted => Volatile.Read(ref _painted);

        public void Cancel() => _cancelled = true;

        public Batch()
        {
            var jobs = new List<(SkinDesign Design, Texture2D Texture)>(SkinCatalogue.All.Length);
            foreach (var design in SkinCatalogue.All)
            {
                var texture = new Texture2D(Size, Size);
                Sprites[design.Id] = Sprite.Create("BallIcon_" + design.Id, texture);
                jobs.Add((design, texture));
            }
            Work = PaintOnceShownAsync(jobs);
        }

        // A third of a second of work: it waits until the first frame is on screen, so the window does not open
        // on a machine shared with it (the sprites exist at once, transparent, whenever it runs).
        async Task PaintOnceShownAsync(List<(SkinDesign Design, Texture2D Texture)> jobs)
        {
            while (Time.FrameCount < 2) await Frame.Next();
            await Task.Run(() => PaintAll(jobs)).ConfigureAwait(false); // its end posts nothing to the frame
        }

        void PaintAll(List<(SkinDesign Design, Texture2D Texture)> jobs)
        {
            var canvas = new IconPainter.Canvas();
            foreach (var (design, texture) in jobs)
            {
                if (_cancelled) return;
                var pixels = IconPainter.Paint(IconScene.FromSkin(design), Size, canvas);
                // The main thread never writes these textures: the pixels are complete before the version
                // moves, so the next upload takes the whole icon.
                Buffer.BlockCopy(pixels, 0, texture.Pixels, 0, pixels.Length);
                texture.Apply();
                Interlocked.Increment(ref _painted);
            }
        }
    }
}
