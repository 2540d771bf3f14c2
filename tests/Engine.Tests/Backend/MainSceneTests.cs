using DownhillRivals.Content;
using Engine.Text;
using TestSupport;

namespace Engine.Tests.Backend;

public class MainSceneTests
{
    [Fact]
    public void The_main_scene_draws_the_title_in_the_font_and_allocates_nothing_per_frame()
    {
        using var driver = GameDriver.StartEngine();
        GameContent.RegisterAll();
        SceneManager.LoadScene("Main");
        driver.Frames(30);

        var ui = driver.Loop.RenderFrame.Ui;
        int glyphQuads = 0;
        var atlas = Font.DefaultBold.GetGlyph('D', 76).Atlas;
        foreach (var cmd in ui.Commands)
            if (ReferenceEquals(cmd.Texture, atlas)) glyphQuads += cmd.IndexCount / 6;
        // "Downhill Rivals" has 14 visible letters, drawn twice (shadow and face).
        Assert.True(glyphQuads >= 28, $"{glyphQuads} glyph quads of the title font");
        Assert.DoesNotContain(driver.LogEntries, e => e.Level >= LogLevel.Error);

        // The card's own drawing, frame after frame (the engine loop's figures are the frame-loop benchmark's).
        var card = EngineRuntime.FindSystem<DownhillRivals.Content.Scenes.TitleCardRenderer>()!;
        var frame = driver.Loop.RenderFrame;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            frame.Ui.Clear();
            card.Render(frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
