/*
 * Builds the start pad, the funnel, the finish with its roulette, and then what depends on the
 * whole level: the dolly path, the pillars and the ground. Each piece extends _path first and then
 * hangs chunks, colliders and triggers on the resulting frames. Start reads the first frame of
 * _path, so it belongs at the beginning; Funnel swaps _path for a new one below the bowl, and
 * Finish ends by calling Roulette. Finishing has to come last, since it reads the _dolly points,
 * _pillarPoints and _lowestY gathered until then.
 */
using System.Numerics;
using Engine;
using Engine.CameraRig;
using Engine.Physics;
using Engine.Rendering;
using Game.Balls;
using Game.Chunks;

using ToolBox.Groups;

namespace Game.Content.Levels;

internal sealed partial class TrackBuilder
{
    /// <summary>
    /// One lane per entry, from the board's -X side to its +X side. The count also sets the lane
    /// width: 10.5 m over 7 entries gives 1.5 m.
    /// </summary>
    public static readonly int[] RouletteBonuses = { 10, 30, 60, 120, 60, 30, 10 };
    /// <summary>
    /// Start centres the columns with (col - 1), which is symmetrical for three columns only;
    /// another count needs that formula changed too.
    /// </summary>
    const int SpawnColumns = 3;
    /// <summary>
    /// The last row lies 1.6 + 3 * 1.7 = 6.7 m along the pad, so StartLength must be at least that
    /// for the fraction passed to FrameAt to stay within 1.
    /// </summary>
    const int SpawnRows = 4;

    /// <summary>Balls a start pad can start: one per spawn point.</summary>
    public const int SpawnPointCount = SpawnColumns * SpawnRows;

    /// <summary>The start pad with its back wall, the spawner, its spawn points and the start camera.</summary>
    public BallsSpawner Start(SceneObject playerTemplate, SceneObject npcTemplate, float ballRadius)
    {
        _path.Straight(StartLength);
        var chunk = Channel("Start");
        // The first frame of the whole path is the pad's rear edge only while no other piece was
        // laid before it.
        var f0 = _path.Frames[0];
        var wall = new SceneObject("BackWall", chunk.Transform);
        // The shift back by 0.2 is half the wall's 0.4 thickness, so its front face stands exactly
        // at the start of the track.
        wall.Transform.SetPositionAndRotation(f0.Position + f0.Up * (TrackLook.WallHeight * 0.5f) - f0.Forward * 0.2f, f0.Rotation);
        Solid(wall, new Vector3(TrackLook.Width + TrackLook.WallThickness * 2f, TrackLook.WallHeight + TrackLook.Base, 0.4f), TrackLook.Rails);

        var spawnerObj = new SceneObject("BallsSpawner", _root.Transform);
        var spawner = spawnerObj.AddComponent<BallsSpawner>();
        spawner._playerBallTemplate = playerTemplate;
        spawner._npcBallTemplate = npcTemplate;
        var (start, end) = LastPiece;
        for (int row = 0; row < SpawnRows; row++)
            for (int col = 0; col < SpawnColumns; col++)
            {
                // Turns metres along the pad into the fraction FrameAt takes; row 0 is the one
                // nearest the back wall.
                var f = FrameAt(start, end, (1.6f + row * 1.7f) / StartLength);
                var point = new SceneObject($"SpawnPoint_{row}_{col}", spawnerObj.Transform);
                float x = (col - 1) * 1.2f;
                // The point is where the ball's centre goes: one radius plus 0.2 above the frame,
                // so a ball starts clear of the floor and drops onto it.
                point.Transform.Position = f.Position + f.Right * x + f.Up * (ballRadius + 0.2f);
                // Points are added row by row from the back, so the index is row * 3 + col: row 2,
                // column 1 is point 7.
                spawner._spawnPoints.Add(point.Transform);
            }
        var trackStart = new SceneObject("TrackStartPoint", spawnerObj.Transform);
        trackStart.Transform.Position = f0.Position;
        spawner._trackStartPoint = trackStart.Transform;

        var cameraObj = new SceneObject("StartCamera", spawnerObj.Transform);
        var camera = cameraObj.AddComponent<VirtualCamera>();
        // Higher than CamerasPriority.Inactive (5), the value the finish camera starts with.
        camera.Priority = 10;
        camera.FieldOfView = 58f;
        camera.PathOffset = new Vector3(2.2f, 3.4f, -9.5f);
        camera.LookAtOffset = new Vector3(0f, 0f, 0f);
        camera.LookAtDamping = 0.2f;
        spawner._virtualCamera = camera;
        return spawner;
    }

    /// <summary>
    /// Shared by the exit channel, its back wall and the hood, so that the three keep meeting at
    /// the same height.
    /// </summary>
    const float ExitWallHeight = 2.4f;

    /// <summary>
    /// Hangs an upright bowl under the end of the track and restarts the path beneath its spout.
    /// Heights count down from the track's end: the mouth is 0.6 below it, the spout's lower end
    /// 0.6 + 0.6 + 2.8 = 4 below, and the exit track starts 5.9 below.
    /// </summary>
    void Funnel(float radius)
    {
        var end = _path.End;
        // Only the horizontal direction counts, so the bowl stays level on a pitched track. The
        // track must not point straight down here, or there would be nothing to normalize.
        var flat = Vector3.Normalize(new Vector3(end.Forward.X, 0f, end.Forward.Z));
        const float spout = 0.6f, height = 2.8f, bottom = 1.5f;
        // Less than one radius ahead, so the track reaches in over the rim: with radius 3.6 the
        // centre is 2.95 m away and the overhang about 0.65 m.
        var centre = end.Position + flat * (radius * 0.82f);
        float mouthY = end.Position.Y - 0.6f;
        float baseY = mouthY - spout - height;
        var chunk = NewChunk("Funnel");
        chunk.Transform.Position = new Vector3(centre.X, baseY, centre.Z);
        var funnel = new SceneObject("Bowl", chunk.Transform);
        var mesh = Shapes.Funnel(radius, bottom, height, spout, 0.1f, 48, 12);
        var r = funnel.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = TrackLook.Funnel;
        funnel.AddComponent<MeshCollider>().Mesh = mesh;
        var ring = new SceneObject("Rim", chunk.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, spout + height, 0f);
        // Half the angle the rim leaves open for the incoming track. The clamp keeps Asin within
        // its domain when the bowl is narrower than the track, and caps the half gap at about 72
        // degrees.
        float gapHalf = MathF.Asin(Math.Clamp((TrackLook.Width * 0.5f + 0.4f) / radius, 0f, 0.95f)) * MathUtil.Rad2Deg;
        // Compass angle from the centre back to the incoming track, in RimWall's convention of
        // (sin, 0, -cos). A track heading +X gives -90, the -X side where the balls come in.
        float entry = MathF.Atan2(-flat.X, flat.Z) * MathUtil.Rad2Deg;
        var rim = RimWall(radius, 1.4f, entry + gapHalf, entry + 360f - gapHalf);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = rim;
        rr.SharedMaterial = TrackLook.Rails;
        ring.AddComponent<MeshCollider>().Mesh = rim;

        var holeVolume = new SceneObject("HoleVolume", chunk.Transform);
        // The box spans 0.88 to 3.4 above the spout's lower end, so it stops level with the rim
        // and leaves balls still on the track above alone.
        holeVolume.Transform.LocalPosition = new Vector3(0f, spout + height * 0.55f, 0f);
        var box = holeVolume.AddComponent<BoxCollider>();
        box.Size = new Vector3(radius * 1.6f, height * 0.9f, radius * 1.6f);
        box.IsTrigger = true;
        var hole = new SceneObject("Hole", chunk.Transform);
        hole.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var part = holeVolume.AddComponent<ChunkHolePart>();
        part._chunk = chunk.GetComponent<Chunk>();
        // The push steers at the spout with the level's force: redirecting the whole velocity each step came
        // with a torque that spun the ball up so hard it sprang out of the bowl when it touched its wall.
        part._forceMode = ChunkForceMode.Force;
        part._holeTransform = hole.Transform;

        var fixer = new SceneObject("FunnelFixed", chunk.Transform);
        fixer.Transform.LocalPosition = new Vector3(0f, spout + 0.8f, 0f);
        var fb = fixer.AddComponent<BoxCollider>();
        fb.Size = new Vector3(bottom * 4f, 1.6f, bottom * 4f);
        fb.IsTrigger = true;
        var fixedPart = fixer.AddComponent<FunnelFixed>();
        fixedPart.maxTime = 1.2f;
        fixedPart.force = 120f;

        _dolly.Add(new Vector3(centre.X, mouthY, centre.Z));
        // Same convention as the rim angles, but pointing onwards: a track heading +X gives 90, so
        // the exit continues in the direction of entry.
        float heading = MathF.Atan2(flat.X, -flat.Z) * MathUtil.Rad2Deg;
        // Starting 1.2 m behind the bowl's centre puts the spout over the floor instead of over
        // the back wall. From here on Frames[0] and End refer to the exit track, not to the one
        // that led in.
        _path = new TrackPath(new Vector3(centre.X, baseY - 1.9f, centre.Z) - flat * 1.2f, heading, -12f);
        _path.Straight(9f);
        // A ball pushed through the spout comes out at 10 m/s or more and bounces high off the exit floor:
        // tall walls and a clear canopy past the spout keep it in the chute instead of throwing it off the track;
        // the back wall and the canopy are clear because the camera looks over them at the ball.
        var landing = Channel("FunnelExit", wallHeight: ExitWallHeight);
        var f0 = _path.Frames[0];
        var wall = new SceneObject("BackWall", landing.Transform);
        wall.Transform.SetPositionAndRotation(f0.Position + f0.Up * (ExitWallHeight * 0.5f) - f0.Forward * 0.2f, f0.Rotation);
        Solid(wall, new Vector3(TrackLook.Width + TrackLook.WallThickness * 2f, ExitWallHeight + TrackLook.Base, 0.4f), TrackLook.Canopy);
        var (hoodStart, hoodEnd) = LastPiece;
        // The hood starts 2.8 m along the 9 m piece, which leaves the stretch under the spout open
        // for falling balls. The 9 must match the straight laid above.
        var a = FrameAt(hoodStart, hoodEnd, 2.8f / 9f);
        var b = _path.End;
        var hood = new SceneObject("Hood", landing.Transform);
        // Centred between both frames and turned along the line joining them. The extra 0.1 is
        // half the hood's thickness, so its underside rests at the height of the walls.
        hood.Transform.SetPositionAndRotation((a.Position + b.Position) * 0.5f + a.Up * (ExitWallHeight + 0.1f), MathUtil.LookRotation(b.Position - a.Position, a.Up));
        Solid(hood, new Vector3(TrackLook.Width + TrackLook.WallThickness * 2f, 0.2f, Vector3.Distance(a.Position, b.Position)), TrackLook.Canopy);
    }

    /// <summary>A round wall (both faces and a top) between two compass angles, around the local vertical axis.</summary>
    static Mesh RimWall(float radius, float height, float fromDegrees, float toDegrees)
    {
        var mb = new MeshBuilder();
        const float t = 0.18f;
        // About one segment per 6 degrees and never fewer than 8: an arc of 300 degrees gets 50.
        int steps = Math.Max(8, (int)((toDegrees - fromDegrees) / 6f));
        for (int i = 0; i < steps; i++)
        {
            float a0 = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathUtil.Deg2Rad;
            // The same formula as the next segment's a0, so neighbouring segments share their edge
            // exactly. Angles beyond 360 are fine, as only their sine and cosine are used.
            float a1 = (fromDegrees + (toDegrees - fromDegrees) * (i + 1) / steps) * MathUtil.Deg2Rad;
            var d0 = new Vector3(MathF.Sin(a0), 0f, -MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, -MathF.Cos(a1));
            var dm = Vector3.Normalize(d0 + d1);
            var up = new Vector3(0f, height, 0f);
            Quad(mb, d0 * radius, d1 * radius, d1 * radius + up, d0 * radius + up, -dm);
            float ro = radius + t;
            Quad(mb, d0 * ro, d1 * ro, d1 * ro + up, d0 * ro + up, dm);
            Quad(mb, d0 * radius + up, d1 * radius + up, d1 * ro + up, d0 * ro + up, Vector3.UnitY);
        }
        return mb.ToMesh("Rim");
    }

    /// <summary>The finish straight: the accelerator stretch, the line (the finish marker) and its arch.</summary>
    void Finish(float length)
    {
        _path.Straight(length, -6f);
        var chunk = Channel("Finish");
        // Covers the first half of the straight, 8 of its 16 m; the line's volume begins later, at
        // 0.62.
        Volume(chunk, "FinishAccelerator", 0f, 0.5f, 2.2f).AddComponent<FinishAcceleratorTrigger>();
        // Deep and tall, to the end of the straight: a fast ball must not hop over the line into the roulette.
        var line = Volume(chunk, "FinishLine", 0.62f, 1f, 4f);
        line.AddComponent<Game.Balls.Finish>();
        // The group is how the level scene finds the line, so RaceGroups.Register must have run
        // before this.
        line.AddComponent<Member>().groups = new[] { RaceGroups.Finish };
        var (start, end) = LastPiece;
        // The arch stands at 10.56 m of 16, just after the trigger begins at 9.92 m, so a ball
        // counts as finished as it reaches the arch.
        var f = FrameAt(start, end, 0.66f);
        var arch = new SceneObject("FinishArch", chunk.Transform);
        arch.Transform.SetPositionAndRotation(f.Position, f.Rotation);
        float hw = TrackLook.Width * 0.5f + TrackLook.WallThickness;
        for (int s = -1; s <= 1; s += 2)
        {
            var post = new SceneObject("Post", arch.Transform);
            post.Transform.LocalPosition = new Vector3(s * (hw + 0.2f), 1.7f, 0f);
            // Without a collider the arch cannot deflect a ball that leaves the track.
            Solid(post, new Vector3(0.35f, 3.4f, 0.35f), TrackLook.Accent, collider: false);
        }
        var banner = new SceneObject("Banner", arch.Transform);
        banner.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        Solid(banner, new Vector3(hw * 2f + 0.8f, 0.7f, 0.2f), TrackLook.FinishBanner, collider: false);
        line.GetComponent<Game.Balls.Finish>()!._confetti = RaceEffects.FinishConfetti(arch.Transform, hw * 2f);
        Roulette();
    }

    /// <summary>The bonus wheel: a wide board behind the finish whose lanes end in slots paying a bonus.</summary>
    void Roulette()
    {
        _path.Straight(5f, -10f);
        Channel("RouletteRamp");
        var e = _path.End;
        const float width = 10.5f, length = 13f, thick = 0.3f;
        var board = NewChunk("Roulette");
        // The board begins 0.05 m under the ramp's end, leaving no gap, and its top lies 0.02 m
        // lower, so balls meet no raised edge. Its local -Z points away from the ramp, towards the
        // slots.
        board.Transform.SetPositionAndRotation(e.Position + e.Forward * (length * 0.5f - 0.05f) - e.Up * (thick * 0.5f + 0.02f), e.Rotation);
        var plate = new SceneObject("Board", board.Transform);
        Solid(plate, new Vector3(width, thick, length), TrackLook.Rails);
        plate.Layer = LevelLayers.Level;
        var roulette = plate.AddComponent<Game.Balls.Roulette>();
        var confetti = RaceEffects.Confetti(plate.Transform);
        confetti.SetActive(false);
        roulette._particles = confetti;
        float top = thick * 0.5f;
        for (int s = -1; s <= 1; s += 2)
        {
            var side = new SceneObject("Side", board.Transform);
            side.Transform.LocalPosition = new Vector3(s * (width * 0.5f + 0.15f), top + 0.7f, 0f);
            Solid(side, new Vector3(0.3f, 1.4f, length), TrackLook.Rails);
        }
        var back = new SceneObject("EndWall", board.Transform);
        back.Transform.LocalPosition = new Vector3(0f, top + 1f, -length * 0.5f - 0.15f);
        // The extra 0.6 covers the thickness of both side walls and closes the corners.
        Solid(back, new Vector3(width + 0.6f, 2f, 0.3f), TrackLook.Rails);
        int n = RouletteBonuses.Length;
        float lane = width / n;
        const float pocket = 3.6f;
        for (int i = 0; i < n; i++)
        {
            // Centre of lane i: with 1.5 m lanes, -4.5 for the first, 0 for the fourth and 4.5 for
            // the last.
            float x = -width * 0.5f + lane * (i + 0.5f);
            // Dividers stand only between lanes; the outer sides of the first and last lane are
            // closed by the side walls.
            if (i > 0)
            {
                var divider = new SceneObject("Divider", board.Transform);
                divider.Transform.LocalPosition = new Vector3(x - lane * 0.5f, top + 0.4f, -length * 0.5f + pocket * 0.5f);
                Solid(divider, new Vector3(0.14f, 0.8f, pocket), TrackLook.Accent);
            }
            var slotObj = new SceneObject($"Slot_{RouletteBonuses[i]}", board.Transform);
            slotObj.Transform.LocalPosition = new Vector3(x, top + 0.5f, -length * 0.5f + 1.2f);
            var sb = slotObj.AddComponent<BoxCollider>();
            // Reaches from 0.4 to 2 m before the end wall, well inside the 3.6 m dividers, and is
            // narrower than the lane, so neighbouring slots do not overlap.
            sb.Size = new Vector3(lane * 0.8f, 1f, 1.6f);
            sb.IsTrigger = true;
            var slot = slotObj.AddComponent<global::Level.RouletteSlot>();
            slot._bonus = RouletteBonuses[i];
            slot._particles = RaceEffects.SlotSparkle;
            var tile = new SceneObject("Tile", board.Transform);
            // Raised so that the tile's underside is 0.001 above the board, which keeps the two
            // surfaces from flickering. It has no collider: balls roll on the board itself.
            tile.Transform.LocalPosition = new Vector3(x, top + 0.006f, -length * 0.5f + pocket * 0.5f);
            var tr = tile.AddComponent<MeshRenderer>();
            tr.Mesh = Shapes.Box(new Vector3(lane * 0.86f, 0.01f, pocket * 0.94f));
            tr.SharedMaterial = RaceEffects.SlotMaterial(RouletteBonuses[i]);
        }
        _dolly.Add(board.Transform.Position);
        // The board slopes, so its far end lies below its centre; 0.3 of the length (3.9 m) allows
        // for that before Finishing places the ground.
        _lowestY = MathF.Min(_lowestY, board.Transform.Position.Y - length * 0.3f);

        var finishCam = new SceneObject("FinishCamera", board.Transform);
        // Local +Z is the ramp side: the camera hangs 9 m up and 20.5 m back from the board's
        // centre, looking along the lanes.
        finishCam.Transform.LocalPosition = new Vector3(0f, 9f, length * 0.5f + 14f);
        var vcam = finishCam.AddComponent<VirtualCamera>();
        vcam.Priority = CamerasPriority.Inactive;
        vcam.FieldOfView = 55f;
        vcam.LookAt = plate.Transform;
        vcam.LookAtOffset = Vector3.Zero;
    }

    /// <summary>The dolly path the cameras ride, pillars under the track and the ground far below.</summary>
    public void Finishing(Material groundMaterial)
    {
        var dolly = new SceneObject("DollyTrack", _root.Transform);
        var spline = dolly.AddComponent<SplinePath>();
        // Copies the points collected so far; a piece added afterwards would not reach the
        // cameras' path.
        spline.Waypoints.AddRange(_dolly);
        dolly.AddComponent<Member>().groups = new[] { RaceGroups.DollyTrack };

        float groundY = _lowestY - 28f;
        var scenery = new SceneObject("Scenery", _root.Transform);
        var pillar = Shapes.Cylinder(0.45f, 1f, 16);
        for (int i = 1; i < _pillarPoints.Count; i++)
        {
            var p = _pillarPoints[i];
            var obj = new SceneObject("Pillar", scenery.Transform);
            obj.Transform.Position = new Vector3(p.X, groundY, p.Z);
            // The mesh is 1 high, so the Y scale is the pillar's length, from the ground up to the
            // underside of the track.
            obj.Transform.LocalScale = new Vector3(1f, p.Y - TrackLook.Base - groundY, 1f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = pillar;
            r.SharedMaterial = TrackLook.Pillar;
        }
        var ground = new SceneObject("Ground", scenery.Transform);
        // The middle pillar point keeps the plane roughly under the whole track; with no points it
        // is centred on the origin.
        var centre = _pillarPoints.Count > 0 ? _pillarPoints[_pillarPoints.Count / 2] : Vector3.Zero;
        ground.Transform.Position = new Vector3(centre.X, groundY, centre.Z);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = Shapes.Plane(900f, 900f);
        gr.SharedMaterial = groundMaterial;
    }
}

/// <summary>The priorities the cameras start with; the cameras handler raises the one of the race state.</summary>
internal static class CamerasPriority
{
    public const int Inactive = 5;
}
