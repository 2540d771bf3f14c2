/*
 * Checks that a settled UI allocates no managed memory, neither when idle nor while the pointer
 * moves, by comparing the thread's allocation counter before and after a run of frames.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Idle_ui_frames_and_pointer_moves_allocate_nothing()
    {
        using var driver = UiScene.Start(() =>
        {
            var canvas = UiScene.Canvas();
            for (int i = 0; i < 40; i++)
                UiFactory.Image(canvas.Transform, "Img" + i, UiSprites.RoundedRect(16), Color.White, new Vector2(0, 1), new Vector2(60 + i % 8 * 120, -60 - i / 8 * 120), new Vector2(100, 100));
            for (int i = 0; i < 10; i++)
                UiFactory.Label(canvas.Transform, "Label" + i, $"<sprite name=coin> {i * 100}", 40, Color.White);
            UiScene.Button(canvas.Transform, "Play", new Vector2(0, -600));
        });
        // Warm-up: what the first frames allocate has to happen before the counter is read. The
        // counter covers the calling thread only.
        driver.Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        driver.Frames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var play = driver.CenterOf("Play");
        // A second warm-up, for the pointer's path. The measured loop then shifts by 0, 1 and 2
        // pixels in turn, so the pointer really moves between frames.
        for (int i = 0; i < 5; i++) { driver.PointerMove(play + new Vector2(i, 0)); driver.Frames(1); }
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { driver.PointerMove(play + new Vector2(i % 3, 0)); driver.Frames(1); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
