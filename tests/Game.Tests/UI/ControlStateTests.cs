/*
 * Checks the values, timing and events of the toggle, currency counter, progress bar, purchase
 * module, tabs and discrete rotator. Each test starts its own UiFixture, puts the control on the
 * canvas, drives it by clicks, setters or frames, and reads internal parts such as the knob, fill
 * or label besides the public value. Where Time.TimeScale is set to zero, the animation can only
 * pass by running on real time. TabsControl is added to an inactive object and activated once its
 * lists are filled, because it checks them on waking.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;
using Kestrel.UI;
using static Kestrel.UI.GameUiFactory;

namespace Game.Tests.UI;

public class ControlStateTests
{
    [Fact]
    public void A_tapped_toggle_slides_and_recolours_in_0_4_s_on_real_time_and_only_later_changes_make_noise()
    {
        var log = new List<string>();
        using var game = UiFixture.Start(out var canvas, log);
        var toggle = Toggle(canvas.Transform, "Switch", UiFixture.Centre, Vector2.Zero, new Vector2(110, 56), true);
        var knob = toggle._switch!.Transform;
        game.Frames(1);
        // One frame after creation the knob is already in place, so the initial state is set
        // without a slide.
        Assert.Equal(toggle._onPosition, knob.LocalPosition);
        Assert.Empty(log); // the change InitWith made is silent
        Time.TimeScale = 0f;

        game.Click("Switch");
        Assert.False(toggle.IsOn);
        Assert.Equal(["sfx", "haptic:Selection"], log);
        Assert.NotEqual(toggle._offPosition, knob.LocalPosition);
        // 0.36 s is still short of the 0.4 s slide; the further 0.06 s brings it to 0.42 s, just
        // past the end.
        game.Seconds(0.36f);
        Assert.NotEqual(toggle._offPosition, knob.LocalPosition);
        game.Seconds(0.06f);
        Assert.Equal(toggle._offPosition.X, knob.LocalPosition.X, 3);
        Assert.Equal(ToggleOff, toggle._back!.Color);
    }

    [Fact]
    public void InitWith_the_current_state_changes_nothing_and_keeps_the_next_change_silent()
    {
        var log = new List<string>();
        using var game = UiFixture.Start(out var canvas, log);
        // Assembled by hand rather than through the Toggle factory, so that the only InitWith call
        // is the one made below.
        var so = UiFactory.Rect(canvas.Transform, "Switch", UiFixture.Centre, Vector2.Zero, new Vector2(100, 50)).SceneObject;
        so.AddComponent<Image>();
        var toggle = so.AddComponent<ZephToggle>();
        int changes = 0;
        toggle.OnValueChanged.AddListener(_ => changes++);
        // The toggle is already off, so no change is raised and the silence meant for InitWith's
        // own change is not used up. The first tap spends it: the value changes but the log stays
        // empty until the second tap.
        toggle.InitWith(false);
        Assert.Equal(0, changes);
        game.Frames(1);
        game.Click("Switch");
        Assert.Equal(1, changes);
        Assert.Empty(log);
        game.Click("Switch");
        Assert.Equal(["sfx", "haptic:Selection"], log);
    }

    [Fact]
    public void The_currency_counter_counts_up_as_the_save_document_changes()
    {
        using var game = UiFixture.Start(out var canvas);
        var save = GameSaveData.Instance!;
        var money = CurrencyControl(canvas.Transform, "Money", "coin", Gold, new Vector2(0, 1), new Vector2(150, -60), save.GetMoney());
        // The event reports every currency, so the handler picks out money by its index before
        // starting the half-second count.
        save.CurrencyChanged += (idx, total, _, _) => { if (idx == (int)Currency.Money) money.SetValueTo(total, 0.5f); };
        game.Frames(1);
        save.SetMoney(1000, "test");
        var seen = new List<int>();
        // Forty frames at 60 a second are about 0.67 s, enough for the 0.5 s count to finish.
        for (int i = 0; i < 40; i++) { game.Frames(1); seen.Add(money.Value); }
        Assert.Equal(1000, seen[^1]);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        // OutQuint: well past half way after a fifth of the time.
        Assert.InRange(seen[5], 600, 999);
        Assert.Contains(game.DrawnLabels(), l => l.Name == "Value" && l.Text == "1000");

        // A duration of zero sets the value at once, without a frame, and downwards as well.
        money.SetValueTo(7, 0);
        Assert.Equal(7, money.Value);
    }

    /// <summary>
    /// Out-of-range values are clamped before they are stored. The text cuts off decimals: 0.999
    /// gives 99.9 and shows 99%, so a bar just short of full does not read 100%.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, "50%")]
    [InlineData(1.7f, 1f, "100%")]
    [InlineData(0.999f, 0.999f, "99%")]
    [InlineData(-0.2f, 0f, "0%")]
    public void The_progress_bar_clamps_and_truncates_its_percentage(float set, float stored, string text)
    {
        using var game = UiFixture.Start(out var canvas);
        var bar = ProgressBar(canvas.Transform, "Bar", Green, UiFixture.Centre, Vector2.Zero, new Vector2(400, 40), 0);
        bar.Value = set;
        Assert.Equal(stored, bar.Value, 5);
        Assert.Equal(text, bar._text!.Value);
        Assert.Equal(stored, bar._fill!.FillAmount, 5);
    }

    /// <summary>
    /// A shortage reports the missing amount (100 - 90 = 10) and leaves the balance alone. A
    /// balance equal to the cost is enough. Without auto-charge the purchase succeeds and the 150
    /// stays untouched.
    /// </summary>
    [Theory]
    [InlineData(90, 100, true, true, 90, "not enough 10")]
    [InlineData(100, 100, true, true, 0, "bought")]
    [InlineData(150, 100, false, true, 150, "bought")]
    public void A_purchase_checks_the_balance_and_charges_it_when_asked(int balance, int cost, bool autoCharge, bool oneTime, int after, string outcome)
    {
        using var game = UiFixture.Start(out var canvas);
        GameSaveData.Instance!.SetMoney(balance, "test");
        var button = ScalableButton(canvas.Transform, "Buy", "Buy", Green, UiFixture.Centre, Vector2.Zero, new Vector2(200, 80));
        var module = button.SceneObject.AddComponent<CurrencyButtonModule>();
        module._isAutoCharge = autoCharge;
        module._isOneTimePurchase = oneTime;
        module.Init(Currency.Money, cost);
        var events = new List<string>();
        module.SuccessPurchase += () => events.Add("bought");
        module.NotEnough += n => events.Add("not enough " + n);
        game.Frames(1);
        game.Click("Buy");
        Assert.Equal([outcome], events);
        Assert.Equal(after, GameSaveData.Instance.GetMoney());
        game.Click("Buy");
        // A refused purchase is not spent, so the second click reports the shortage again and
        // makes two events.
        Assert.Equal(outcome == "bought" ? 1 : 2, events.Count); // a spent one-time purchase ignores clicks
    }

    [Fact]
    public void Tabs_select_one_pair_at_a_time_and_a_locked_tab_ignores_taps()
    {
        using var game = UiFixture.Start(out var canvas);
        var so = new SceneObject("Tabs", rect: true, canvas.Transform);
        // Kept inactive until the lists are complete; activation is what makes the control look at
        // them.
        so.SetActive(false);
        var tabs = so.AddComponent<TabsControl>();
        for (int i = 0; i < 3; i++)
        {
            var b = UiFactory.Image(canvas.Transform, "Tab" + i, null, Color.White, new Vector2(0.2f + 0.3f * i, 0.9f), Vector2.Zero, new Vector2(120, 60)).SceneObject.AddComponent<TabButton>();
            var page = UiFactory.Stretch(canvas.Transform, "Page" + i).SceneObject.AddComponent<TabPage>();
            // A tab and its page belong together by having the same index in the two lists.
            tabs._tabs.Add(b);
            tabs._pages.Add(page);
        }
        tabs._tabs[2].IsLocked = true;
        so.SetActive(true);
        var changes = new List<int>();
        tabs.SelectionChanged += changes.Add;
        game.Frames(1);
        // -1 stands for no selection, the state before the first tap.
        Assert.Equal(-1, tabs.SelectedIdx);

        game.Click("Tab1");
        Assert.Equal(1, tabs.SelectedIdx);
        Assert.True(tabs._pages[1].SceneObject.ActiveSelf);
        game.Click("Tab0");
        Assert.Equal(0, tabs.SelectedIdx);
        Assert.False(tabs._pages[1].SceneObject.ActiveSelf);
        Assert.False(tabs._tabs[1].IsSelected);
        game.Click("Tab2");
        // Setting the index it already has raises no event, and neither did the tap on the locked
        // tab, so only 1 and 0 are recorded.
        tabs.SelectedIdx = 0;
        Assert.Equal([1, 0], changes);
    }

    [Fact]
    public void Mismatched_tabs_log_and_stay_disabled_and_an_unbound_module_logs()
    {
        using var game = UiFixture.Start(out var canvas);
        var so = new SceneObject("Bar", rect: true, canvas.Transform);
        so.SetActive(false);
        var tabs = so.AddComponent<TabsControl>();
        // One page and no tabs: the counts differ, which activation reports before disabling the
        // control.
        tabs._pages.Add(new SceneObject("P", rect: true, canvas.Transform).AddComponent<TabPage>());
        so.SetActive(true);
        Assert.True(game.Logged(LogLevel.Error, "TabsControl (Bar): Tabs and Pages don't match!"));
        Assert.False(tabs.Enabled);

        // This object is active from the start, so the missing button is logged during
        // AddComponent, with no frame needed.
        new SceneObject("Lonely", rect: true, canvas.Transform).AddComponent<CurrencyButtonModule>();
        Assert.True(game.Logged(LogLevel.Error, "Kestrel.UI.CurrencyButtonModule requires an any ZephButton to bind to."));
    }

    [Fact]
    public void The_discrete_rotator_steps_10_degrees_every_sixth_of_a_second_while_paused()
    {
        using var game = UiFixture.Start(out var canvas);
        var so = new SceneObject("Spinner", rect: true, canvas.Transform);
        so.AddComponent<DiscreteRotator>();
        Time.TimeScale = 0f;
        var angles = new List<float>();
        // Rounding to whole degrees removes the small error of the conversion from quaternion to
        // angles.
        for (int i = 0; i < 30; i++) { game.Frames(1); angles.Add(MathF.Round(MathUtil.ToEuler(so.Transform.LocalRotation).Z)); }
        // 60 frames a second: a new 10 degree step every 10 frames.
        Assert.Equal(0f, angles[5]);
        // Index 15 is read after 16 frames, in the middle of a step, so a step landing one frame
        // early or late does not upset the result.
        Assert.Equal(10f, angles[15]);
        Assert.Equal(20f, angles[25]);
    }
}
