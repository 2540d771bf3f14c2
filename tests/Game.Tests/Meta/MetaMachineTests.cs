/*
 * Runs the meta screen's machine inside the full game and measures it frame by frame.
 * MetaTestGame.Start takes the number of owned balls and of parts, and a seed that edits the save;
 * the unlock test begins in a race instead and opens the meta screen itself. Timings are compared
 * with small tolerances, since events can only be seen at frame steps. The helpers at the side
 * find a part's root, read its glow and turn the camera rig's rotation into comparable angles.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel.UI;

namespace Game.Tests.Meta;

/// <summary>The machine through the whole game on the meta screen: balls dropping, a part's unlock, the gates, the rotator.</summary>
public class MetaMachineTests
{
    /// <summary>
    /// Without free batches the click tutorial stays hidden, so nothing of it mixes with what is
    /// measured.
    /// </summary>
    static void NoTutorials(GameSaveData save)
    {
        save.FreeMetaBallsCount = 0;
        save.FreeRandomBallCount = 0;
    }

    /// <summary>
    /// With a cap of 50, owning 60 balls drops 51, while 3 owned balls all drop.
    /// </summary>
    [Theory]
    [InlineData(60, 51)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void Owned_balls_drop_one_every_fifth_of_a_second_up_to_the_cap_plus_one(int owned, int dropped)
    {
        using var driver = MetaTestGame.Start(owned, 23, seed: NoTutorials);
        var game = MetaGame.Instance!;
        Assert.Equal(50, GameSettings.Instance!.MetaMaxBallCount);
        var times = new List<float>();
        int seen = game.SpawnedBalls.Count;
        // 840 frames, or 14 seconds at 60 a second; 51 balls at 0.2 seconds apart need a little
        // over 10.
        for (int f = 0; f < 60 * 14; f++)
        {
            driver.Frames(1);
            // Notes one time for each new ball, so two balls in the same frame would give a gap of
            // 0 and fail the interval check.
            for (; seen < game.SpawnedBalls.Count; seen++) times.Add(Time.TimeSinceStart);
        }
        Assert.Equal(dropped, game.SpawnedBalls.Count + 0 * seen);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.2f - 0.02f, 0.2f + 0.02f);
        // Dropping a ball does not spend it: the balance stays what it was.
        Assert.Equal(owned, GameSaveData.Instance!.GetCurrency(Currency.Balls));
    }

    [Fact]
    public void Balls_run_down_through_the_whole_machine_and_gather_in_the_basin()
    {
        using var driver = MetaTestGame.Start(51, 23, seed: NoTutorials);
        // Baseline for the payout: 51 balls must add at least 153, three each on average.
        int money = GameSaveData.Instance!.GetMoney();
        driver.Seconds(75f);
        var game = MetaGame.Instance!;
        Assert.Equal(51, game.SpawnedBalls.Count);
        Assert.True(MetaTestGame.InBasin() >= 40, $"{MetaTestGame.InBasin()} of 51 balls in the basin; others at "
            + string.Join(" ", game.SpawnedBalls.Select(b => b.Transform.Position).Where(p => p.Y > 1.4f).Select(p => $"({p.X:F1},{p.Y:F1},{p.Z:F1})")));
        foreach (var ball in game.SpawnedBalls)
        {
            var p = ball.Transform.Position;
            // Catches balls that fell through the floor or left the machine sideways.
            Assert.InRange(p.Y, -1f, 24f);
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 6.6f);
        }
        // Every ball passed the hopper's gate, most of them several storeys' gates too.
        Assert.True(GameSaveData.Instance!.GetMoney() - money >= 51 * 3, $"paid {GameSaveData.Instance!.GetMoney() - money}");
    }

    [Fact]
    public void Unlocking_meta_part_3_turns_the_camera_pauses_grows_the_part_from_its_glow_then_shows_the_next_ghost()
    {
        // A won level whose gift was the part: the part is unlocked, then the meta screen plays it behind the shadow.
        using var driver = MetaTestGame.StartInRace(3);
        GameSaveData.Instance!.SetGiftUnlocked(GiftType.meta_part_3);
        GameManager.Instance!.ShowMetaScreen(new MetaGameScreen.Input { UnlockedPart = GiftType.meta_part_3 }, true);
        Assert.True(driver.Until(() => MetaGame.Instance is { IsActiveAndEnabled: true }, 600));
        var game = MetaGame.Instance!;
        // The same gift type drives three roots: the part it switches on, the part's own ghost it
        // switches off, and the next ghost it switches on.
        var part = Root(game.Parts, GiftType.meta_part_3, enable: true);
        var ghost = Root(game.PreviewParts, GiftType.meta_part_3, enable: false);
        var nextGhost = Root(game.PreviewParts, GiftType.meta_part_3, enable: true);
        float shownAt = -1f;
        game.PartUnlockShown += _ => shownAt = Time.TimeSinceStart;
        float start = Time.TimeSinceStart;

        Assert.False(part.SceneObject.ActiveSelf);
        Assert.True(ghost.SceneObject.ActiveSelf);
        Assert.False(nextGhost.SceneObject.ActiveSelf);
        Assert.True(game.Rotator!.IsInputLocked);

        // The result is not needed: if the event never comes, shownAt stays -1 and the next range
        // check fails.
        driver.Until(() => shownAt >= 0f, 200);
        Assert.InRange(shownAt - start, 1.3f - 0.04f, 1.3f + 0.04f);
        var rig = game.Rotator.CameraRig!;
        // A dot product near 1 means nearly equal rotations; 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(rig.Rotation, part.LookAtAngle) > 0.9999f);
        // The swap of ghost and part is checked one frame after the event, while the part is still
        // oversized and glowing almost fully.
        driver.Frames(1);
        Assert.True(part.SceneObject.ActiveSelf);
        Assert.False(ghost.SceneObject.ActiveSelf);
        Assert.InRange(part.Transform.LocalScale.X, 1.1f, 1.2f);
        Assert.InRange(LerpOf(part), 0.85f, 1f);
        Assert.False(nextGhost.SceneObject.ActiveSelf);

        driver.Seconds(0.2f);
        Assert.InRange(LerpOf(part), 0.05f, 0.75f);
        driver.Until(() => !game.Rotator.IsInputLocked, 60);
        // The lock is released about 0.4 seconds after the part was shown, and by then scale and
        // glow must have reached their final values.
        Assert.InRange(Time.TimeSinceStart - shownAt, 0.4f - 0.04f, 0.4f + 0.05f);
        Assert.Equal(1f, part.Transform.LocalScale.X, 3);
        Assert.Equal(0f, LerpOf(part), 3);
        Assert.True(nextGhost.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The flag picks which field must match the type; First throws when no root does.
    /// </summary>
    static MetaMachinePartController Root(IReadOnlyList<MetaMachinePartController> parts, GiftType type, bool enable)
        => parts.First(p => p.IsRootPart && (enable ? p.EnableAfterType : p.DisableAfterType) == type);

    /// <summary>
    /// Takes the strongest glow among the part's renderers. Max throws on an empty sequence, so the
    /// part needs at least one.
    /// </summary>
    static float LerpOf(MetaMachinePartController part)
    {
        var renderers = part.SceneObject.GetComponentsInChildren<MeshRenderer>();
        return renderers.Max(r => r.Material!.GetFloat(MetaMachinePartController.LerpValueProperty));
    }

    [Fact]
    public void Two_balls_through_a_gate_at_once_pay_two_with_a_pulse_and_two_rising_announcements()
    {
        using var driver = MetaTestGame.Start(0, 1, seed: NoTutorials);
        driver.Seconds(0.5f);
        var game = MetaGame.Instance!;
        // Single also checks that a machine with one part has exactly one gate.
        var gate = game.SceneObject.GetComponentsInChildren<MetaMoneyGate>().Single();
        int money = GameSaveData.Instance!.GetMoney();
        var template = game._ballTemplates[0];
        var above = gate.Transform.Position + new Vector3(0f, 1.2f, 0f);
        // Both balls are placed in the same frame at the same height, 0.4 apart, so they reach the
        // gate together.
        foreach (var dx in new[] { -0.2f, 0.2f })
        {
            var ball = EngineObject.Instantiate(template, game._ballsContainer);
            ball.Transform.Position = above + new Vector3(dx, 0f, 0f);
        }
        float maxScale = 1f;
        for (int f = 0; f < 90; f++)
        {
            driver.Frames(1);
            // The pulse is short, so its peak is gathered over all frames instead of being read at
            // the end.
            maxScale = MathF.Max(maxScale, gate._gateTransform!.LocalScale.X);
        }
        Assert.Equal(2, gate.Passes);
        Assert.Equal(money + 2, GameSaveData.Instance!.GetMoney());
        Assert.Equal(money + 2, HudManager.Instance.GetCurrencyControl(0).Value);
        Assert.InRange(maxScale, 1.2f, 1.31f);
        Assert.Equal(2, game._announcer!.Shown);
    }

    [Fact]
    public void The_rig_spins_slowly_follows_a_drag_at_twice_the_pointer_and_eases_back_after_a_fling()
    {
        using var driver = MetaTestGame.Start(0, 23, seed: NoTutorials);
        driver.Seconds(0.5f);
        var rotator = MetaGame.Instance!.Rotator!;
        var rig = rotator.CameraRig!;
        float width = Screen.Width;
        // Degrees the rig turns per frame when left alone: at a width of 1000 that is 5 / 1000 x
        // 20 = 0.1.
        float idle = 5f / width * 20f;

        float before = Yaw(rig);
        driver.Frames(10);
        Assert.Equal(idle * 10f, Delta(before, Yaw(rig)), 2);

        // A drag to the left by 20 pixels a frame: the rig turns 2 x 20 / width x 20 degrees a frame the other way.
        var from = new Vector2(width * 0.8f, 380f);
        // Makes sure the press lands on the drag area and not on a control above it; otherwise the
        // turns below would say nothing about dragging.
        var hit = UiSystem.Current!.Events.RaycastAt(from);
        Assert.True(hit is not null && hit.SceneObject.Name == "DragArea", "hit " + hit?.SceneObject.Name + " under " + hit?.Transform.Parent?.SceneObject.Name);
        driver.PointerDown(from);
        driver.Frames(1);
        var at = from;
        float[] turns = new float[8];
        for (int i = 0; i < 8; i++)
        {
            at -= new Vector2(20f, 0f);
            driver.PointerMove(at);
            float y0 = Yaw(rig);
            driver.Frames(1);
            turns[i] = Delta(y0, Yaw(rig));
        }
        Assert.True(rotator.draged);
        // The first two frames are left out. At a width of 1000 each later one must turn -0.8
        // degrees.
        for (int i = 2; i < 8; i++) Assert.Equal(-2f * 20f / width * 20f, turns[i], 2);
        driver.PointerUp(at);
        driver.Frames(1);

        // After the release it eases from the fling speed to the idle spin, which now turns the way of the drag.
        float y1 = Yaw(rig);
        driver.Frames(1);
        float first = Delta(y1, Yaw(rig));
        driver.Seconds(1.1f);
        float y2 = Yaw(rig);
        driver.Frames(1);
        float settled = Delta(y2, Yaw(rig));
        // Just after the release the rig must still turn more than one and a half times as fast as
        // its idle spin.
        Assert.True(first < -idle * 1.5f, $"fling turn {first}");
        Assert.Equal(-idle, settled, 2);
    }

    /// <summary>
    /// For a rotation about Y alone, Y is the sine and W the cosine of half the angle: 0.707 and
    /// 0.707 give 90 degrees. The result can reach 360 either way, so compare two of them only
    /// through Delta.
    /// </summary>
    static float Yaw(Transform t) => 2f * MathF.Atan2(t.Rotation.Y, t.Rotation.W) * 180f / MathF.PI;

    /// <summary>
    /// The shortest signed turn from a to b: from 179 to -179 the plain difference is -358, which
    /// wraps to 2.
    /// </summary>
    static float Delta(float a, float b)
    {
        float d = b - a;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
