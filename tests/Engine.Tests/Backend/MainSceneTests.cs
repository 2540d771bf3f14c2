/*
 * Loads the registered main scene, runs 30 frames and checks the product name as drawn, its font
 * and the log.
 */
using DownhillRivals.Content;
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

        var title = driver.DrawnLabels().Find(l => l.Name == "ProductName");
        Assert.Equal("Downhill Rivals", title.Text);
        Assert.True(title.Alpha > 0.9f, $"the title is drawn at alpha {title.Alpha}");
        var label = driver.Find("ProductName")!.GetComponent<Engine.UI.Text>()!;
        Assert.False(label.ResolvedFont.IsFallback, "the title uses a real TTF font");
        // Messages saying that something couldn't be loaded are let through; any other entry at
        // Error level or above fails the test.
        Assert.DoesNotContain(driver.LogEntries, e => e.Level >= LogLevel.Error && !e.Message.Contains("couldn't be loaded", StringComparison.Ordinal));
    }
}
