using DownhillRivals.Content;
using Engine.Text;
using TestSupport;

namespace Engine.Tests.Backend;

public class MainSceneTests
{
    [Fact]
    public void The_main_scene_shows_the_splash_with_the_product_name_in_the_font()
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
        // "Downhill Rivals" has 14 visible letters, drawn twice by the splash (shadow and face).
        Assert.True(glyphQuads >= 28, $"{glyphQuads} glyph quads of the title font");
        Assert.DoesNotContain(driver.LogEntries, e => e.Level >= LogLevel.Error);
    }
}
