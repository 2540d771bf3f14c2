using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Chunks;

namespace Game.Content.Levels;

internal sealed partial class TrackBuilder
{
    /// <summary>
    /// A kicker throws the ball off its lip onto a landing 1.45 m lower that reaches back under the lip, so a
    /// slow ball drops onto it and a fast one flies.
    /// </summary>
    void Jump(float reach, float kick)
    {
        _path.Straight(6f, kick);
        Channel("Kicker");
        var lip = _path.End;
        var flat = Vector3.Normalize(new Vector3(lip.Forward.X, 0f, lip.Forward.Z));
        float heading = MathF.Atan2(flat.X, -flat.Z) * MathUtil.Rad2Deg;
        _path = new TrackPath(lip.Position - flat * reach - Vector3.UnitY * 1.45f, heading, -9f);
        _path.Straight(12f + reach);
        Channel("Landing");
    }

    /// <summary>
    /// A narrow bridge without walls: the channel necks down to the deck, the deck is a shallow trough that
    /// keeps a rolling ball in the middle, and a real knock sideways throws the ball off.
    /// </summary>
    void Bridge(float length, float width, float? pitch)
    {
        _path.Straight(7f, pitch);
        Taper("NeckIn", TrackLook.Width, width);
        _path.Straight(length, pitch);
        var (start, end) = LastPiece;
        var chunk = NewChunk("Bridge");
        Surface(chunk, "Deck", Sweep(TrackLook.BridgeFloor(width), start, end), null, true);
        Surface(chunk, "Sides", Sweep(TrackLook.BridgeSides(width), start, end), TrackLook.Rails, false);
        Remember(start, end);
        _path.Straight(7f, pitch);
        Taper("NeckOut", width, TrackLook.Width);
    }

    /// <summary>A walled piece whose width eases from one value to another along the last path piece.</summary>
    void Taper(string name, float fromWidth, float toWidth)
    {
        var (start, end) = LastPiece;
        var chunk = NewChunk(name);
        Surface(chunk, "Floor", TaperMesh(start, end, fromWidth, toWidth, TrackLook.ChannelFloor), null, true);
        Surface(chunk, "Rails", TaperMesh(start, end, fromWidth, toWidth, w => TrackLook.ChannelRails(w)), TrackLook.Rails, false);
        Remember(start, end);
    }

    Mesh TaperMesh(int start, int end, float w0, float w1, Func<float, TrackProfile> profileOf)
    {
        var mb = new MeshBuilder();
        var frames = _path.Frames;
        float d0 = frames[start].Distance, d1 = frames[end].Distance;
        TrackProfile? previous = null;
        for (int i = start; i <= end; i++)
        {
            float t = (frames[i].Distance - d0) / MathF.Max(1e-4f, d1 - d0);
            float s = t * t * (3f - 2f * t);
            var profile = i == start ? profileOf(w0) : i == end ? profileOf(w1) : profileOf(w0 + (w1 - w0) * s);
            if (previous is not null)
            {
                var fa = frames[i - 1];
                var fb = frames[i];
                for (int k = 0; k + 1 < profile.Count; k++)
                {
                    var d = profile[k + 1] - profile[k];
                    var n = fa.Right * -d.Y + fa.Up * d.X;
                    Quad(mb, fa.Place(previous[k]), fa.Place(previous[k + 1]), fb.Place(profile[k + 1]), fb.Place(profile[k]), n);
                }
            }
            previous = profile;
        }
        return mb.ToMesh(name: "Taper");
    }

    void Booster(float length, float? pitch)
    {
        _path.Straight(length, pitch);
        var chunk = Channel("Booster");
        var volume = Volume(chunk, "BoosterStrip", 0f, 1f, 1.6f);
        var part = volume.AddComponent<ChunkSimplePart>();
        part._chunk = chunk.GetComponent<Chunk>();
        var (start, end) = LastPiece;
        var a = _path.Frames[start];
        var b = _path.Frames[end];
        part._direction = Vector3.Normalize(b.Position - a.Position);
        Chevrons(chunk, start, end);
    }

    /// <summary>Glowing arrows on the floor of a booster.</summary>
    void Chevrons(SceneObject chunk, int start, int end)
    {
        var mb = new MeshBuilder();
        float d0 = _path.Frames[start].Distance, d1 = _path.Frames[end].Distance;
        for (float d = d0 + 1.2f; d < d1 - 1f; d += 2.2f)
        {
            var f = FrameAt(start, end, (d - d0) / (d1 - d0));
            var c = f.Position + f.Up * 0.03f;
            for (int s = -1; s <= 1; s += 2)
            {
                // One arm of the arrow: a quad from the tip back to the side.
                var tip = c + f.Forward * 0.5f;
                var back = c + f.Right * (s * 1.1f) - f.Forward * 0.4f;
                var across = Vector3.Normalize(Vector3.Cross(f.Up, back - tip)) * 0.22f;
                Quad(mb, tip - across, tip + across, back + across, back - across, f.Up);
            }
        }
        var obj = new SceneObject("Chevrons", chunk.Transform);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mb.ToMesh("Chevrons");
        r.SharedMaterial = TrackLook.Chevron;
    }

    void Passive(float length, float? pitch)
    {
        _path.Straight(length, pitch);
        var chunk = Channel("Passive");
        Volume(chunk, "PassiveZone", 0f, 1f, 2f).AddComponent<PassiveTrigger>();
    }

    void Gate(float length)
    {
        _path.Straight(length);
        var chunk = Channel("Gate");
        var (start, end) = LastPiece;
        var f = FrameAt(start, end, 0.5f);
        float hw = TrackLook.Width * 0.5f;
        var mount = new SceneObject("GateMount", chunk.Transform);
        mount.Transform.SetPositionAndRotation(f.Position + f.Right * (-hw + 0.15f), f.Rotation);
        var post = new SceneObject("Post", mount.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        Solid(post, new Vector3(0.3f, 1.4f, 0.3f), TrackLook.Rails, collider: false);
        var gate = new SceneObject("Gate", mount.Transform);
        var transporter = gate.AddComponent<Transporter>();
        var body = gate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        float arm = TrackLook.Width * 0.45f;
        // The front face (uphill) swings the gate open downhill, the back face swings it back.
        AddGateFace(gate, transporter, "Front", new Vector3(arm * 0.5f, 0.45f, 0.06f), new Vector3(arm, 0.7f, 0.12f), 120f);
        AddGateFace(gate, transporter, "Back", new Vector3(arm * 0.5f, 0.45f, -0.06f), new Vector3(arm, 0.7f, 0.12f), -120f);
    }

    static void AddGateFace(SceneObject gate, Transporter transporter, string name, Vector3 at, Vector3 size, float speed)
    {
        var face = new SceneObject(name, gate.Transform);
        face.Transform.LocalPosition = at;
        Solid(face, size, TrackLook.Gate);
        var bridge = face.AddComponent<TransporterCollisionBridge>();
        bridge._transporter = transporter;
        bridge._speed = speed;
    }

    /// <summary>A box drawn with the same box as its collider.</summary>
    internal static void Solid(SceneObject obj, Vector3 size, Material material, bool collider = true)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Box(size);
        r.SharedMaterial = material;
        if (collider) obj.AddComponent<BoxCollider>().Size = size;
    }

    static float PitchOf(PathFrame f) => MathF.Asin(Math.Clamp(f.Forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>A quad wound so that it faces along <paramref name="normal"/> (counter-clockwise seen from the front).</summary>
    internal static void Quad(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int i0 = mb.AddVertex(a, normal, Vector2.Zero);
        int i1 = mb.AddVertex(b, normal, new Vector2(1f, 0f));
        int i2 = mb.AddVertex(c, normal, Vector2.One);
        int i3 = mb.AddVertex(d, normal, new Vector2(0f, 1f));
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f) mb.AddQuad(i0, i1, i2, i3);
        else mb.AddQuad(i0, i3, i2, i1);
    }
}
