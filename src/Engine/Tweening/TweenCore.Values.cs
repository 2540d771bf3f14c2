/*
 * Holds what a tween animates and does the reading and writing of it. Property selects the case in
 * Read and ApplyAt, and with it the type that Target, Getter or Setter is cast to. CaptureStart
 * fixes the start, the end and their difference before ApplyAt can give meaningful values;
 * MakeFrom and SetStart supply the start earlier and set StartGiven so that it is not read again.
 * Most kinds use the Vector4 fields, rotations use the quaternion pair, and paths use the waypoint
 * list.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>The value side of a tween: reading the start, writing the eased value.</summary>
internal sealed partial class TweenCore
{
    public TweenProperty Property;
    public TweenAxes Axes;
    /// <summary>
    /// Single numbers sit in X and vectors fill the components from X on. For punches and shakes
    /// End is a strength, so Change has no use there.
    /// </summary>
    public Vector4 Start, End, Change;
    public Quaternion StartQ, EndQ;
    /// <summary>
    /// Tells CaptureStart to keep the present Start or StartQ rather than read the target.
    /// </summary>
    public bool StartGiven;
    public string? PropertyName;
    /// <summary>
    /// Stored untyped so that one field serves every value type. ApplyAt casts Setter without a
    /// check, so its delegate type must match Property.
    /// </summary>
    public Delegate? Getter, Setter;
    public int Vibrato;
    public float Elasticity;
    public bool FadeOut;
    public uint Seed;
    public PathType PathKind;
    public int PathResolution;
    public readonly List<Vector3> Waypoints = new();
    /// <summary>
    /// Distance from the start to each sample, beginning with 0 and never decreasing, which the
    /// binary search in PathPoint relies on.
    /// </summary>
    readonly List<float> _pathLengths = new();

    /// <summary>
    /// Returns every value field to its default so that a reused core carries nothing over.
    /// Clearing the delegates also lets go of whatever they captured, and the lists are emptied
    /// rather than replaced, which keeps their capacity.
    /// </summary>
    void ClearValues()
    {
        Property = TweenProperty.None;
        Axes = TweenAxes.All;
        Start = End = Change = default;
        StartQ = EndQ = Quaternion.Identity;
        StartGiven = false;
        PropertyName = null;
        Getter = Setter = null;
        Vibrato = 0;
        Elasticity = 0f;
        FadeOut = false;
        Seed = 0;
        PathKind = PathType.Linear;
        PathResolution = 0;
        Waypoints.Clear();
        _pathLengths.Clear();
    }

    bool IsQuaternionKind => Property is TweenProperty.Rotation or TweenProperty.LocalRotation or TweenProperty.QuaternionSetter;

    /// <summary>
    /// These kinds add a temporary offset to the start and come back to it, so a relative end or a
    /// reversed direction does not apply to them.
    /// </summary>
    bool IsOffsetKind => Property is TweenProperty.PunchPosition or TweenProperty.PunchScale or TweenProperty.PunchRotation
        or TweenProperty.ShakePosition or TweenProperty.ShakeScale or TweenProperty.ShakeRotation;

    /// <summary>Reads the start from the target (unless given), then resolves a relative end.</summary>
    void CaptureStart()
    {
        if (Property == TweenProperty.None) return;
        if (!StartGiven)
        {
            Read(out Start, out StartQ);
            if (Relative)
            {
                // The end is turned from an offset into a final value: Start 2 with a relative End
                // of 5 becomes End 7 and Change 5. For quaternions the offset is multiplied on the
                // right, so it turns about the object's own axes.
                if (IsQuaternionKind) EndQ = StartQ * EndQ;
                else if (!IsOffsetKind && Property != TweenProperty.Path) End = Start + End;
            }
        }
        // A quaternion and its negative are the same rotation. Making the dot product non-negative
        // picks the one that gives the shorter arc.
        if (IsQuaternionKind && Quaternion.Dot(StartQ, EndQ) < 0) EndQ = -EndQ;
        Change = End - Start;
        // Has to come after the start is known, because the path begins there.
        if (Property == TweenProperty.Path) BuildPath();
    }

    /// <summary>The tween plays from the given value to the current one; the target jumps to the given value now.</summary>
    public void MakeFrom(bool relative)
    {
        // These kinds have no single end value that could trade places with the start.
        if (Property == TweenProperty.None || IsOffsetKind || Property == TweenProperty.Path) return;
        Read(out var current, out var currentQ);
        if (IsQuaternionKind)
        {
            StartQ = relative ? currentQ * EndQ : EndQ;
            EndQ = currentQ;
        }
        else
        {
            // With the target at 5 and End 3, the tween runs from 3 to 5, or from 8 to 5 when
            // relative.
            Start = relative ? current + End : End;
            End = current;
        }
        StartGiven = true;
        // The offset is already worked into the start, so it must not be applied again.
        Relative = false;
        Change = End - Start;
        // Progress 0 writes the start itself, which makes the target jump before the first update.
        ApplyAt(0f, 0);
    }

    /// <summary>Sets an explicit start value (a tween "from A to B").</summary>
    public void SetStart(Vector4 start)
    {
        Start = start;
        StartGiven = true;
        // Refreshed here so that Change agrees with the new start even before CaptureStart runs.
        Change = End - Start;
    }

    /// <summary>
    /// Fills either v or q, depending on Property, and leaves the other at its default.
    /// CaptureStart uses it for the start, MakeFrom for the value to end on.
    /// </summary>
    void Read(out Vector4 v, out Quaternion q)
    {
        v = default;
        q = Quaternion.Identity;
        switch (Property)
        {
            case TweenProperty.Position: v = V(((Transform)Target!).Position); break;
            case TweenProperty.LocalPosition:
            case TweenProperty.PunchPosition:
            case TweenProperty.ShakePosition: v = V(((Transform)Target!).LocalPosition); break;
            case TweenProperty.Scale:
            case TweenProperty.PunchScale:
            case TweenProperty.ShakeScale: v = V(((Transform)Target!).LocalScale); break;
            case TweenProperty.Rotation: q = ((Transform)Target!).Rotation; break;
            case TweenProperty.LocalRotation:
            case TweenProperty.PunchRotation:
            // Punched and shaken rotations start from a quaternion although their strength is in
            // Euler degrees; ApplyAt converts the offset and multiplies it on.
            case TweenProperty.ShakeRotation: q = ((Transform)Target!).LocalRotation; break;
            case TweenProperty.EulerRotation: v = V(((Transform)Target!).EulerAngles); break;
            case TweenProperty.LocalEulerRotation: v = V(((Transform)Target!).LocalEulerAngles); break;
            case TweenProperty.Path: v = V(((Transform)Target!).Position); break;
            case TweenProperty.Color: v = ((IColorTweenTarget)Target!).Color.ToVector4(); break;
            case TweenProperty.ColorAlpha: v.X = ((IColorTweenTarget)Target!).Color.A; break;
            case TweenProperty.Alpha: v.X = ((IAlphaTweenTarget)Target!).Alpha; break;
            case TweenProperty.MaterialFloat: v.X = ((IMaterialTweenTarget)Target!).GetFloat(PropertyName!); break;
            case TweenProperty.MaterialColor: v = ((IMaterialTweenTarget)Target!).GetColor(PropertyName!).ToVector4(); break;
            case TweenProperty.AnchoredPosition: v = V(((IRectTweenTarget)Target!).AnchoredPosition); break;
            case TweenProperty.SizeDelta: v = V(((IRectTweenTarget)Target!).SizeDelta); break;
            // Without a getter of the matching type, the start stays at zero.
            case TweenProperty.FloatSetter: if (Getter is Func<float> f) v.X = f(); break;
            case TweenProperty.IntSetter: if (Getter is Func<int> i) v.X = i(); break;
            case TweenProperty.Vector2Setter: if (Getter is Func<Vector2> g2) v = V(g2()); break;
            case TweenProperty.Vector3Setter: if (Getter is Func<Vector3> g3) v = V(g3()); break;
            case TweenProperty.Vector4Setter: if (Getter is Func<Vector4> g4) v = g4(); break;
            case TweenProperty.ColorSetter: if (Getter is Func<Color> gc) v = gc().ToVector4(); break;
            case TweenProperty.QuaternionSetter: if (Getter is Func<Quaternion> gq) q = gq(); break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>; incremental loops add whole changes.</summary>
    void ApplyAt(float e, int loopOffset)
    {
        if (Property == TweenProperty.None) return;
        // Each finished incremental loop adds one whole Change: Start 0, Change 10, e = 0.5 and
        // offset 2 give 25. Quaternion, punch, shake and path cases work from e alone.
        float k = e + loopOffset;
        var v = Start + Change * k;
        switch (Property)
        {
            case TweenProperty.Position:
            {
                var t = (Transform)Target!;
                // The current position is read again at each write, so axes outside the mask keep
                // what other code or tweens gave them.
                t.Position = Mask(t.Position, v);
                break;
            }
            case TweenProperty.LocalPosition:
            {
                var t = (Transform)Target!;
                t.LocalPosition = Mask(t.LocalPosition, v);
                break;
            }
            case TweenProperty.Scale:
            {
                var t = (Transform)Target!;
                t.LocalScale = Mask(t.LocalScale, v);
                break;
            }
            case TweenProperty.Rotation: ((Transform)Target!).Rotation = SlerpUnclamped(StartQ, EndQ, e); break;
            case TweenProperty.LocalRotation: ((Transform)Target!).LocalRotation = SlerpUnclamped(StartQ, EndQ, e); break;
            case TweenProperty.EulerRotation: ((Transform)Target!).Rotation = MathUtil.Euler(V3(v)); break;
            case TweenProperty.LocalEulerRotation: ((Transform)Target!).LocalRotation = MathUtil.Euler(V3(v)); break;
            case TweenProperty.PunchPosition: ((Transform)Target!).LocalPosition = V3(Start) + V3(End) * PunchWave(e); break;
            case TweenProperty.PunchScale: ((Transform)Target!).LocalScale = V3(Start) + V3(End) * PunchWave(e); break;
            // Multiplying on the right applies the offset in the object's own frame, and a zero
            // offset leaves exactly the start rotation.
            case TweenProperty.PunchRotation: ((Transform)Target!).LocalRotation = StartQ * MathUtil.Euler(V3(End) * PunchWave(e)); break;
            case TweenProperty.ShakePosition: ((Transform)Target!).LocalPosition = V3(Start) + ShakeOffset(e); break;
            case TweenProperty.ShakeScale: ((Transform)Target!).LocalScale = V3(Start) + ShakeOffset(e); break;
            case TweenProperty.ShakeRotation: ((Transform)Target!).LocalRotation = StartQ * MathUtil.Euler(ShakeOffset(e)); break;
            case TweenProperty.Path: ((Transform)Target!).Position = PathPoint(e); break;
            case TweenProperty.Color: ((IColorTweenTarget)Target!).Color = C(v); break;
            case TweenProperty.ColorAlpha:
            {
                var target = (IColorTweenTarget)Target!;
                // Takes the present colour and replaces only its alpha, so a colour change made
                // during the fade survives.
                target.Color = target.Color.WithAlpha(v.X);
                break;
            }
            case TweenProperty.Alpha: ((IAlphaTweenTarget)Target!).Alpha = v.X; break;
            case TweenProperty.MaterialFloat: ((IMaterialTweenTarget)Target!).SetFloat(PropertyName!, v.X); break;
            case TweenProperty.MaterialColor: ((IMaterialTweenTarget)Target!).SetColor(PropertyName!, C(v)); break;
            case TweenProperty.AnchoredPosition:
            {
                var r = (IRectTweenTarget)Target!;
                r.AnchoredPosition = Mask(r.AnchoredPosition, v);
                break;
            }
            case TweenProperty.SizeDelta:
            {
                var r = (IRectTweenTarget)Target!;
                r.SizeDelta = Mask(r.SizeDelta, v);
                break;
            }
            case TweenProperty.FloatSetter: ((Action<float>)Setter!)(v.X); break;
            // Halves round away from zero, so 2.5 gives 3 and -2.5 gives -3; the default rounding
            // would go to the even 2 and -2.
            case TweenProperty.IntSetter: ((Action<int>)Setter!)((int)MathF.Round(v.X, MidpointRounding.AwayFromZero)); break;
            case TweenProperty.Vector2Setter: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenProperty.Vector3Setter: ((Action<Vector3>)Setter!)(V3(v)); break;
            case TweenProperty.Vector4Setter: ((Action<Vector4>)Setter!)(v); break;
            case TweenProperty.ColorSetter: ((Action<Color>)Setter!)(C(v)); break;
            case TweenProperty.QuaternionSetter: ((Action<Quaternion>)Setter!)(SlerpUnclamped(StartQ, EndQ, e)); break;
        }
    }

    /// <summary>
    /// The vector arrives by value, so changing it here does not touch the target; the caller
    /// assigns the result.
    /// </summary>
    Vector3 Mask(Vector3 current, Vector4 v)
    {
        if (Axes == TweenAxes.All) return V3(v);
        if ((Axes & TweenAxes.X) != 0) current.X = v.X;
        if ((Axes & TweenAxes.Y) != 0) current.Y = v.Y;
        if ((Axes & TweenAxes.Z) != 0) current.Z = v.Z;
        return current;
    }

    Vector2 Mask(Vector2 current, Vector4 v)
    {
        if (Axes == TweenAxes.All) return new Vector2(v.X, v.Y);
        if ((Axes & TweenAxes.X) != 0) current.X = v.X;
        if ((Axes & TweenAxes.Y) != 0) current.Y = v.Y;
        return current;
    }

    /// <summary>Spherical interpolation that keeps going past the ends, so Back and Elastic eases overshoot rotations too.</summary>
    static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Rounding can push the dot product of unit quaternions slightly past 1, where Acos would
        // return NaN.
        float dot = Math.Clamp(Quaternion.Dot(a, b), -1f, 1f);
        // Nearly equal rotations make the sine below almost zero, so a straight blend replaces the
        // division. The limit lies at about 0.032 radians between the quaternions, too little for
        // the difference to show.
        if (dot > 0.9995f) return Quaternion.Normalize(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
        float theta = MathF.Acos(dot);
        float sin = MathF.Sin(theta);
        // For t outside 0 to 1 one weight turns negative, which carries the rotation past that
        // end: with theta = 1 and t = 1.1 the weights are about -0.12 and 1.06.
        float wa = MathF.Sin((1f - t) * theta) / sin, wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }

    static Vector4 V(Vector3 v) => new(v, 0f);
    static Vector4 V(Vector2 v) => new(v.X, v.Y, 0f, 0f);
    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Color C(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
