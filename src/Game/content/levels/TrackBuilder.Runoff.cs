using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Chunks;

namespace Game.Content.Levels;

internal sealed partial class TrackBuilder
{
    /// <summary>
    /// A turn with a kerb and a gravel run-off on its outside. The lane widens into the run-off on a short
    /// straight before the turn and narrows back after it, so a ball in the gravel is led back onto the lane.
    /// </summary>
    void GravelTurn(float angle, float radius, float bank, float? pitch)
    {
        // A right turn (positive angle) throws a fast ball to the left.
        int outer = angle > 0f ? -1 : 1;
        _path.Straight(5f);
        RunoffTaper("RunoffIn", outer, 0f, TrackLook.RunoffWidth);
        _path.Curve(angle, radius, bank, pitch);
        var (start, end) = LastPiece;
        var chunk = NewChunk("GravelTurn");
        Surface(chunk, "Floor", Sweep(TrackLook.RunoffSection(RunoffPart.Lane, outer), start, end), null, true);
        Surface(chunk, "Kerb", Sweep(TrackLook.RunoffSection(RunoffPart.Kerb, outer), start, end), TrackLook.Kerb, false);
        Surface(chunk, "Gravel", Sweep(TrackLook.RunoffSection(RunoffPart.Gravel, outer), start, end), TrackLook.Gravel, false);
        Surface(chunk, "Rails", Sweep(TrackLook.RunoffSection(RunoffPart.Rails, outer), start, end), TrackLook.Rails, false);
        Remember(start, end);
        GravelTraps(chunk, start, end, outer);
        _path.Straight(6f);
        RunoffTaper("RunoffOut", outer, TrackLook.RunoffWidth, 0f);
    }

    /// <summary>One trap box over the gravel between each pair of the turn's frames.</summary>
    void GravelTraps(SceneObject chunk, int start, int end, int outer)
    {
        var frames = _path.Frames;
        float hw = TrackLook.Width * 0.5f;
        // The box starts a ball's radius past the kerb: a ball that only rides the kerb is still on the lane.
        float inner = hw + TrackLook.KerbHalf + Game.Content.Balls.BallTemplates.Radius, outerEdge = hw + TrackLook.RunoffWidth;
        var across = new Vector2(outer * (inner + outerEdge) * 0.5f, 0.5f);
        for (int i = start; i < end; i++)
        {
            var a = frames[i];
            var b = frames[i + 1];
            var pa = a.Place(across);
            var pb = b.Place(across);
            var obj = new SceneObject("GravelTrap", chunk.Transform);
            obj.Transform.SetPositionAndRotation((pa + pb) * 0.5f, MathUtil.LookRotation(pb - pa, a.Up));
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(outerEdge - inner, 1f, Vector3.Distance(pa, pb));
            box.IsTrigger = true;
            obj.AddComponent<GravelTrap>();
        }
    }

    /// <summary>A walled straight whose run-off side eases from one width to another.</summary>
    void RunoffTaper(string name, int outer, float from, float to)
    {
        var (start, end) = LastPiece;
        var chunk = NewChunk(name);
        Surface(chunk, "Floor", TaperMesh(start, end, from, to, r => TrackLook.RunoffSection(RunoffPart.Floor, outer, r)), null, true);
        Surface(chunk, "Rails", TaperMesh(start, end, from, to, r => TrackLook.RunoffSection(RunoffPart.Rails, outer, r)), TrackLook.Rails, false);
        Remember(start, end);
    }
}
