/*
 * Drives the real shop screen with taps, swipes and keys, then checks the save, the money and the
 * drawn state. ShopDriver starts the whole game for each test and opens the shop once it accepts
 * input. Seed, or direct edits of the save, must come before opening, because the screen picks its
 * tab, page and free button from the save at that moment. After a tap the tests step frames or
 * seconds, since unlocks, glides and fades take time. ShopEquipTests follows an equipped ball into
 * the next race.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Balls;
using Kestrel;
using Kestrel.UI;

namespace Game.Tests.Shop;

/// <summary>The shop through the whole game: taps at drawn buttons, the save and the money afterwards.</summary>
public sealed class ShopScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own game and Dispose
    /// ends it.
    /// </summary>
    readonly ShopDriver _shop = new();

    public void Dispose() => _shop.Dispose();

    static GameSaveData Save => ShopDriver.Save;

    /// <summary>A save past the free unlock, at a level with a few common candidates.</summary>
    static void Seed(int levelIndex, int money, params string[] unseen)
    {
        Save.FreeRandomBallCount = 0;
        Save.LevelIndex = levelIndex;
        Save.SetMoney(money, "test");
        foreach (var b in ShopDriver.Settings.BallsSettings)
            if (!unseen.Contains(b.Id)) Save.SetBallViewed(b.Id);
    }

    [Fact]
    public void Tabs_hold_nine_balls_a_page_in_catalogue_order_with_their_locks_badges_and_dots()
    {
        Seed(levelIndex: 4, money: 0);
        var screen = _shop.Open();
        // The list also holds the cells of tabs that are not showing, with the 18 commons first.
        Assert.Equal(54, screen.ShopButtons.Count);
        var commons = ShopDriver.Settings.GetBallSettings(BallType.Common);
        var scroll = screen.ScrollOf(BallType.Common)!;
        // 18 commons at nine a page make two pages, and one dot for each.
        Assert.Equal(2, scroll.Content!.ChildCount);
        Assert.Equal(2, scroll.Dots!.Count);
        Assert.Equal(commons.Select(b => b.Id), screen.ShopButtons.Take(18).Select(b => b.ID));
        Assert.Equal(ShopButton.ButtonState.Selected, _shop.Cell("common_1").State);
        Assert.Equal(ShopButton.ButtonState.Locked, _shop.Cell("common_2").State);
        var labels = _shop.Driver.DrawnLabels().Select(l => l.Text).ToList();
        // Level 5: common_9 (level 5) is reachable, common_10 (level 6) shows its level.
        Assert.Contains("LEVEL 6", labels);
        Assert.DoesNotContain("LEVEL 5", labels);
        Assert.True(_shop.Driver.IsDrawn("Cross"));

        _shop.Tap(screen.TabButtons.Single(t => t.Type == BallType.Epic));
        // Gives the tab switch time to reach the drawn labels.
        _shop.Driver.Frames(2);
        Assert.Equal(BallType.Epic, screen.BallType);
        Assert.False(screen.ScrollOf(BallType.Common)!.SceneObject.ActiveInHierarchy);
        Assert.Contains("WATCH VIDEOS TO UNLOCK", _shop.Driver.DrawnLabels().Select(l => l.Text));
        // The epic tab asks for videos, so its money button is hidden.
        Assert.False(screen.MoneyButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(600, true)]
    [InlineData(599, false)]
    public void Buying_a_random_common_ball_charges_600_or_says_there_is_not_enough_money(int money, bool buys)
    {
        Seed(levelIndex: 4, money: money);
        var screen = _shop.Open();
        // Taken before the tap, so the later checks hold whatever the save started with.
        var owned = Save.UnlockedBalls.Count;
        _shop.Tap(screen.MoneyButton!);
        _shop.Driver.Frames(3);
        // Read a few frames after the tap, while the message would still be showing and before the
        // longer wait for the roulette.
        bool alert = _shop.Driver.DrawnLabels().Any(l => l.Text == ShopScreen.NotEnoughMoneyMessage);
        Assert.Equal(!buys, alert);
        // Covers the pause, the roulette and the unlock, which only then change the save.
        _shop.Driver.Seconds(2.5f);
        if (buys)
        {
            Assert.Equal(0, Save.GetMoney());
            Assert.Equal(owned + 1, Save.UnlockedBalls.Count);
            var won = Save.CurrentBallID;
            Assert.NotEqual("common_1", won);
            Assert.Equal(BallType.Common, ShopDriver.Settings.GetBallType(won));
            // The won ball is equipped at once, so the former one drops from Selected to Unlocked.
            Assert.Equal(ShopButton.ButtonState.Selected, _shop.Cell(won).State);
            Assert.Equal(ShopButton.ButtonState.Unlocked, _shop.Cell("common_1").State);
            Assert.True(_shop.Cell(won).IsNewShown);
            Assert.Equal(won, screen.PreviewBall);
            // The spending must also be logged, with its amount and the place it happened.
            Assert.Contains(_shop.Driver.LogEntries, e => e.Message.Contains("\"event\":\"soft_outcome\",\"amount\":600", StringComparison.Ordinal)
                && e.Message.Contains("\"place\":\"ShopScreen\"", StringComparison.Ordinal));
        }
        else
        {
            // A refused purchase leaves the money, the owned balls and the equipped ball as they
            // were.
            Assert.Equal(599, Save.GetMoney());
            Assert.Equal(owned, Save.UnlockedBalls.Count);
            Assert.Equal("common_1", Save.CurrentBallID);
        }
    }

    [Fact]
    public void The_roulette_takes_a_second_over_the_page_and_blocks_touches_until_the_ball_is_given()
    {
        Seed(levelIndex: 4, money: 5000);
        var screen = _shop.Open();
        _shop.Tap(screen.MoneyButton!);
        // The block begins within a few frames of the tap; timing starts here, not at the tap.
        Assert.True(_shop.Driver.Until(() => screen.IsTouchBlocked, 5));
        int start = _shop.Driver.FrameCount;
        // The winner is already decided when the roulette starts, so the ball given at the end can
        // be compared with it.
        var won = screen.UnlockingBall!;
        // While it runs, a tap on another tab (and on the close button) does nothing.
        _shop.Tap(screen.TabButtons.Single(t => t.Type == BallType.Rare));
        _shop.Tap(screen.CloseButton!);
        Assert.Equal(BallType.Common, screen.BallType);
        Assert.NotNull(_shop.Screen);
        Assert.True(_shop.Driver.Until(() => !screen.IsTouchBlocked, 200));
        // The game steps 60 frames a second, so the accepted range is about 69 to 78 frames around
        // the expected 72.
        float seconds = (_shop.Driver.FrameCount - start) / 60f;
        // The won ball is on the first page (no scroll): 1 s of roulette, then 0.1 s + 0.1 s to the end.
        Assert.InRange(seconds, 1.15f, 1.3f);
        Assert.Equal(won, Save.CurrentBallID);
        // 5000 - 600.
        Assert.Equal(4400, Save.GetMoney());
    }

    [Fact]
    public void The_roulette_lights_seven_cells_without_repeats_then_the_winner_three_times()
    {
        // A fixed seed makes all fifty runs repeatable.
        var random = new Random(3);
        for (int run = 0; run < 50; run++)
        {
            int chosen = random.Next(9);
            var picks = ShopScreen.RoulettePicks(9, chosen, random);
            Assert.Equal(10, picks.Length);
            // Only neighbours among the first seven are compared: a cell may light again later,
            // just not twice in a row.
            for (int i = 1; i < 7; i++) Assert.NotEqual(picks[i - 1], picks[i]);
            Assert.All(picks[7..], p => Assert.Equal(chosen, p));
        }
        // With one cell there is no other to move to, so the rule against repeats must give way
        // and every pick is 0.
        Assert.All(ShopScreen.RoulettePicks(1, 0, random), p => Assert.Equal(0, p));
    }

    [Fact]
    public void The_first_visit_gives_one_free_ball_with_the_tutorial_and_never_again()
    {
        // Seed is not used here, because it would take away the free ball.
        Save.LevelIndex = 2;
        Assert.Equal(1, Save.FreeRandomBallCount);
        var screen = _shop.Open();
        Assert.True(screen.FreeButton!.SceneObject.ActiveInHierarchy);
        var tutorials = TutorialController.Instance!;
        Assert.True(tutorials.ClickTutorial!.SceneObject.ActiveInHierarchy);
        int money = Save.GetMoney();
        // Too little for a purchase, so a ball gained here can only be the free one; the unchanged
        // money below confirms it.
        Assert.True(money < 600);
        // The money button beside it still asks its price (the shade leaves only the free button to tap).
        Assert.Equal(600, screen.MoneyButton!.Cost);
        _shop.Tap(screen.FreeButton);
        _shop.Driver.Seconds(2.5f);
        Assert.Equal(0, Save.FreeRandomBallCount);
        // The starting ball and the free one.
        Assert.Equal(2, Save.UnlockedBalls.Count);
        Assert.Equal(money, Save.GetMoney());
        Assert.False(screen.FreeButton.SceneObject.ActiveSelf);
        _shop.Close();

        // The second visit uses the same save, where the free count is now zero.
        var again = _shop.Open();
        Assert.False(again.FreeButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_close_tapped_just_after_the_free_ball_waits_for_its_unlock_and_the_shop_closes_after()
    {
        Save.LevelIndex = 2;
        var screen = _shop.Open();
        _shop.Tap(screen.FreeButton!);
        // At 0.2 s the free ball is chosen but the roulette has not begun; the block must cover
        // this gap too.
        _shop.Driver.Seconds(0.2f);
        Assert.True(screen.IsTouchBlocked, "touches were open in the pause before the roulette");
        _shop.Driver.Click("CloseButton");
        _shop.Driver.Seconds(2.5f);
        // The early tap is dropped, not remembered: the same screen is still open after the
        // unlock, and closing it takes a second tap.
        Assert.Same(screen, _shop.Screen);
        Assert.Equal(0, Save.FreeRandomBallCount);
        Assert.Equal(2, Save.UnlockedBalls.Count);
        Assert.False(screen.IsTouchBlocked);
        _shop.Close();
    }

    [Fact]
    public void An_epic_ball_unlocks_after_its_own_count_of_watched_videos()
    {
        Seed(levelIndex: 9, money: 0);
        var screen = _shop.Open();
        _shop.Tap(screen.TabButtons.Single(t => t.Type == BallType.Epic));
        _shop.Driver.Frames(2);
        var cell = _shop.Cell("epic_1");
        // Read from the settings, so a changed video count does not break the test.
        int needed = ShopDriver.Settings.BallsSettings.Single(b => b.Id == "epic_1").AdsCount;
        Assert.Equal($"0/{needed}", cell._adsLabel!.Value);
        // Stops one video short. If three were needed, the label would go through 1/3 and 2/3 with
        // the cell still locked, and the video after the loop would unlock it.
        for (int watched = 1; watched < needed; watched++)
        {
            _shop.WatchVideo(cell.AdsButton!);
            Assert.Equal($"{watched}/{needed}", cell._adsLabel.Value);
            Assert.Equal(ShopButton.ButtonState.Locked, cell.State);
        }
        _shop.WatchVideo(cell.AdsButton!);
        // Unlike a random ball, one earned by videos is not equipped on unlocking; that takes the
        // tap below.
        Assert.Equal(ShopButton.ButtonState.Unlocked, cell.State);
        Assert.True(Save.IsBallUnlocked("epic_1"));
        Assert.True(cell.IsNewShown);
        // Now owned, a tap equips it.
        _shop.Tap(cell.Button!);
        _shop.Driver.Frames(2);
        Assert.Equal("epic_1", Save.CurrentBallID);
        Assert.Equal("epic_1", screen.PreviewBall);
    }

    [Fact]
    public void Each_opening_advertises_one_newly_reachable_ball_and_marks_only_it_seen()
    {
        // Level 5 reaches common_8 (level 4), common_9 (5) and rare_2 (4), unseen, in catalogue order.
        Seed(levelIndex: 4, money: 0, "common_8", "common_9", "rare_2");
        Assert.True(ShopBalls.HasNewlyReachableBall());
        var screen = _shop.Open();
        Assert.Equal(BallType.Common, screen.BallType);
        // Each opening marks just the ball it advertises, so common_9 waits for the second visit
        // and rare_2 for the third.
        Assert.True(Save.IsBallViewed("common_8"));
        Assert.False(Save.IsBallViewed("common_9"));
        _shop.Close();

        screen = _shop.Open();
        Assert.True(Save.IsBallViewed("common_9"));
        Assert.False(Save.IsBallViewed("rare_2"));
        _shop.Close();

        screen = _shop.Open();
        // The last unseen ball is a rare one, so the shop opens on its tab although a common ball
        // is equipped.
        Assert.Equal(BallType.Rare, screen.BallType);
        Assert.True(Save.IsBallViewed("rare_2"));
        Assert.False(ShopBalls.HasNewlyReachableBall());
        _shop.Close();

        // Nothing new: the current ball's tab.
        Save.CurrentBallID = "rare_1";
        Save.SetBallUnlocked("rare_1");
        screen = _shop.Open();
        Assert.Equal(BallType.Rare, screen.BallType);
    }

    [Fact]
    public void A_newly_reachable_ball_on_the_second_page_opens_that_page()
    {
        Seed(levelIndex: 20, money: 0, "common_15");
        var screen = _shop.Open();
        var scroll = screen.ScrollOf(BallType.Common)!;
        // The content moves left as pages advance, so the second page rests at minus one stride,
        // here within one unit.
        Assert.True(Math.Abs(-scroll.Stride - scroll.Content!.AnchoredPosition.X) < 1, $"stride {scroll.Stride} width {scroll.Content.Rect.Width} x {scroll.Content.AnchoredPosition.X} type {screen.BallType}");
        Assert.Equal(1, scroll.Dots!.SelectedDot);
    }

    [Fact]
    public void A_swipe_left_glides_to_the_second_page_and_its_dot()
    {
        Seed(levelIndex: 2, money: 0);
        var screen = _shop.Open();
        var scroll = screen.ScrollOf(BallType.Common)!;
        var view = ((RectTransform)scroll.Scroll!.Transform).GetScreenRect();
        // Drags 300 units to the left across the middle of the view, in ten steps.
        _shop.Driver.Drag(view.Center + new System.Numerics.Vector2(150, 0), view.Center - new System.Numerics.Vector2(150, 0), 10);
        // Kept only for the failure message, to tell a short drag from a glide that settled
        // wrongly.
        float released = scroll.Content!.AnchoredPosition.X;
        _shop.Driver.Seconds(1.2f);
        Assert.True(Math.Abs(-scroll.Stride - scroll.Content.AnchoredPosition.X) < 1, $"released at {released}, rests at {scroll.Content.AnchoredPosition.X}");
        Assert.Equal(1, scroll.Dots!.SelectedDot);
    }

    [Fact]
    public void The_preview_turns_the_current_ball_at_45_degrees_a_second_on_its_own_stage()
    {
        Seed(levelIndex: 2, money: 0);
        var screen = _shop.Open();
        var preview = screen.Preview!;
        Assert.Equal("common_1", screen.PreviewBall);
        Assert.NotNull(preview.Model);
        // The model sits on the preview's own layer and its camera draws into a texture, which
        // keeps it apart from the main scene.
        Assert.Equal(ModelPreview.Layer, preview.Model!.Layer);
        Assert.Same(preview.Texture, preview.Camera!.TargetTexture);
        var before = preview.Holder.LocalRotation;
        _shop.Driver.Seconds(1f);
        // The rotation from the earlier pose to the present one, so the starting angle does not
        // matter.
        var turn = Quaternion.Concatenate(Quaternion.Inverse(before), preview.Holder.LocalRotation);
        // W is the cosine of half the angle: for 45 degrees it is about 0.924, whose arc cosine of
        // 22.5 degrees is doubled. The absolute value treats q and -q as the same turn, and the
        // clamp keeps rounding from giving Acos a value above 1, which would yield NaN.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 43f, 47f);
    }

    [Fact]
    public void Back_is_held_while_the_close_button_fades_in_then_closes_the_shop()
    {
        Seed(levelIndex: 2, money: 0);
        // Open is not used, because it waits until the close button has faded in, and the first
        // key press must come before that.
        ShopScreen.Show();
        Assert.True(_shop.Driver.Until(() => _shop.Screen is not null, 120));
        _shop.Driver.Seconds(0.5f);
        _shop.Driver.PressKey(Key.Escape);
        _shop.Driver.Seconds(1f);
        Assert.NotNull(_shop.Screen);
        // About 2.5 s have now passed since the screen appeared, beyond the 1.9 s that
        // ShopDriver.Open waits for the fade.
        _shop.Driver.Seconds(1f);
        _shop.Driver.PressKey(Key.Escape);
        Assert.True(_shop.Driver.Until(() => _shop.Screen is null, 120));
    }
}

/// <summary>
/// Equips a ball through the shop, restarts the level and checks that the new session's player
/// carries the same ball. The save is what links the two: the tap sets its CurrentBallID, and the
/// race must pick that up.
/// </summary>
public sealed class ShopEquipTests
{
    [Fact]
    public void A_ball_equipped_in_the_shop_is_the_players_skin_in_the_next_race()
    {
        using var shop = new ShopDriver();
        var save = ShopDriver.Save;
        // Without this the first-visit tutorial would leave only the free button to tap.
        save.FreeRandomBallCount = 0;
        save.SetBallUnlocked("rare_4");
        save.LevelIndex = 7;
        var screen = shop.Open();
        shop.Tap(screen.TabButtons.Single(t => t.Type == BallType.Rare));
        shop.Driver.Frames(2);
        shop.Tap(shop.Cell("rare_4").Button!);
        shop.Driver.Frames(2);
        Assert.Equal("rare_4", save.CurrentBallID);
        Assert.Equal(ShopButton.ButtonState.Selected, shop.Cell("rare_4").State);
        Assert.Equal(ShopButton.ButtonState.Unlocked, shop.Cell("common_1").State);
        // A locked cell and the selected one ignore taps.
        shop.Tap(shop.Cell("rare_5").Button!);
        shop.Tap(shop.Cell("rare_4").Button!);
        shop.Driver.Frames(2);
        Assert.Equal("rare_4", save.CurrentBallID);
        shop.Close();

        // The old session may still be in place just after the restart, so the wait asks for a
        // different one whose player already exists. Otherwise the check could read the player of
        // the previous race.
        var before = global::GameSession.Instance;
        GameManager.Instance!.RestartLevel();
        Assert.True(shop.Driver.Until(() => global::GameSession.Instance is { } s && s != before && s.LevelHandler.BallsHandler.Player is not null, 900));
        var player = global::GameSession.Instance!.LevelHandler.BallsHandler.Player!;
        Assert.Equal("rare_4", player.DataComponent.Id);
    }
}
