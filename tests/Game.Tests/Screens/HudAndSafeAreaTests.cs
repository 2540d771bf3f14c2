/*
 * Covers the parts of the interface that frame the screens: the HUD's currency counters, the two
 * components that fit content to the device's safe area, and the switch that turns touches off.
 * Most tests start the bare engine and register a small scene holding just the component under
 * test, then run a frame or two so that it can set itself up before it is read. The HUD count and
 * the touch switch need the whole game and wait for its start-up to complete. Safe areas are
 * overridden before the scene loads.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Screens;

public class HudAndSafeAreaTests
{
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(2, 1, true)]
    public void Currency_controls_are_paired_with_their_definitions_or_the_setup_is_reported(int definitions, int controls, bool wrong)
    {
        using var driver = GameDriver.StartEngine();
        var icons = new List<Image>();
        SceneManager.Register("Hud", _ =>
        {
            var hud = new SceneObject("Hud").AddComponent<HudManager>();
            // The index goes into the name, so the sprite check below can tell which definition
            // each control received.
            for (int i = 0; i < definitions; i++) hud._currencyDefinitions.Add(new CurrencyDefinition { _name = "c" + i, _icon = new Texture2D(4, 4) });
            for (int i = 0; i < controls; i++)
            {
                var icon = new SceneObject("Icon" + i, rect: true).AddComponent<Image>();
                icons.Add(icon);
                var control = icon.SceneObject.AddComponent<CurrencyControl>();
                control._icon = icon;
                hud._currencyControls.Add(control);
            }
        });
        SceneManager.LoadScene("Hud");
        driver.Frames(1);
        Assert.Equal(wrong, driver.Logged(LogLevel.Error, HudManager.WrongCurrenciesSetupMessage));
        // On a mismatch not even the control that has a definition gets its icon, so its sprite
        // stays null; otherwise control i shows the icon of definition i.
        for (int i = 0; i < controls; i++)
            Assert.Equal(wrong ? null : "c" + i, icons[i].Sprite?.Name);
    }

    [Fact]
    public void The_main_hud_counts_money_and_balls_in_currency_order()
    {
        using var driver = GameDriver.StartGame();
        // Start-up is a task that completes over several frames, so the HUD is read only after it.
        Assert.True(driver.Until(() => DownhillRivals.GameComposition.StartupRun is { IsCompletedSuccessfully: true }, 400));
        var hud = HudManager.Instance;
        Assert.Equal("Money", ((ICurrency)hud.GetCurrencyDefinition((int)Currency.Money)).Name);
        Assert.Equal("Balls", ((ICurrency)hud.GetCurrencyDefinition((int)Currency.Balls)).Name);
        // The enum's values serve as indexes into the HUD's lists. With 0 as the second argument
        // the new value can be read back at once, with no frame run between.
        hud.GetCurrencyControl((int)Currency.Money).SetValueTo(150, 0);
        Assert.Equal(150, hud.GetCurrencyControl((int)Currency.Money).Value);
        Assert.Throws<ArgumentOutOfRangeException>(() => hud.GetCurrencyControl(2));
        Assert.DoesNotContain(driver.LogEntries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_safe_area_root_keeps_its_content_inside_the_device_insets()
    {
        using var driver = GameDriver.StartEngine(width: 540, height: 960);
        Engine.UI.Screen.OverrideSafeArea(new Rect(20, 40, 500, 860)); // 20 left, 40 bottom, 20 right, 60 top
        SafeArea? area = null;
        SceneManager.Register("Safe", _ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            area = UiFactory.Rect(canvas.Transform, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<SafeArea>();
        });
        SceneManager.LoadScene("Safe");
        driver.Frames(2);
        var rt = (RectTransform)area!.Transform;
        // Insets are in display pixels and offsets in canvas units. At a scale of 0.5, 20 left and
        // 40 bottom become 40 and 80, while 20 right and 60 top become -40 and -120.
        float scale = area.GetComponentInParent<Canvas>()!.ScaleFactor; // 540 / 1080
        Assert.Equal((Vector2.Zero, Vector2.One), (rt.AnchorMin, rt.AnchorMax));
        Assert.Equal(new Vector2(20, 40) / scale, rt.OffsetMin);
        Assert.Equal(new Vector2(-20, -60) / scale, rt.OffsetMax);
    }

    /// <summary>
    /// Anchors are fractions of the 540 x 960 display. In the second case the bottom is (60 - 30) /
    /// 960 = 0.03125 and the top (60 + 820 + 30) / 960 = 0.9479167. In the third the left is (20 -
    /// 10) / 540 = 0.0185185. An edge with no inset stays at exactly 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 0f, 0f, 1f, 1f)]          // the whole screen: nothing is widened
    [InlineData(0f, 60f, 540f, 820f, 0f, 0.03125f, 1f, 0.9479167f)] // 80 px off the top, 60 off the bottom: 30 px given back at each
    [InlineData(20f, 0f, 500f, 960f, 0.0185185f, 0f, 0.9814815f, 1f)]
    public void The_safe_area_canvas_anchors_its_rectangle_to_the_safe_area_widened_where_there_is_a_notch(
        float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var driver = GameDriver.StartEngine(width: 540, height: 960);
        Engine.UI.Screen.OverrideSafeArea(new Rect(x, y, w, h));
        SafeAreaCanvas? fitter = null;
        SceneManager.Register("SafeCanvas", _ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            var zone = UiFactory.Stretch(canvas.Transform, "Zone");
            fitter = zone.SceneObject.AddComponent<SafeAreaCanvas>();
            // Gives back 10 at the sides and 30 at top and bottom, in display pixels, so the
            // canvas scale plays no part.
            fitter._negateSafeZoneBy = new Vector4(10, 30, 10, 30);
        });
        SceneManager.LoadScene("SafeCanvas");
        driver.Frames(1);
        var rt = (RectTransform)fitter!.Transform;
        Assert.Equal(minX, rt.AnchorMin.X, 4);
        Assert.Equal(minY, rt.AnchorMin.Y, 4);
        Assert.Equal(maxX, rt.AnchorMax.X, 4);
        Assert.Equal(maxY, rt.AnchorMax.Y, 4);
    }

    [Fact]
    public void A_safe_area_without_a_canvas_reports_it()
    {
        using var driver = GameDriver.StartEngine();
        // The object has a rectangle but no canvas above it, so there is no scale to convert the
        // insets with.
        SceneManager.Register("Bare", _ => new SceneObject("Lonely", rect: true).AddComponent<SafeArea>());
        SceneManager.LoadScene("Bare");
        driver.Frames(1);
        Assert.True(driver.Logged(LogLevel.Error, SafeArea.NoCanvasMessage));
    }

    [Fact]
    public void Switching_touches_off_switches_the_main_scene_event_system_off()
    {
        using var driver = GameDriver.StartGame();
        Assert.True(driver.Until(() => DownhillRivals.GameComposition.StartupRun is { IsCompletedSuccessfully: true }, 400));
        var touches = UserInputService.Instance!.TouchesController!;
        Assert.IsType<ActionInputTouchesController>(touches);
        UserInputService.Instance.IsEnabled = false;
        Assert.False(UiSystem.Current!.Events.Enabled);
        // Inactive objects are searched too, so the lookup does not depend on how the event system
        // was switched off.
        Assert.False(SceneManager.FindFirst<PointerEventSystem>(includeInactive: true)!.Enabled);
        UserInputService.Instance.IsEnabled = true;
        Assert.True(UiSystem.Current.Events.Enabled);
    }
}
