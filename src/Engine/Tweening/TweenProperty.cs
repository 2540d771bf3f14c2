namespace Engine.Tweening;

/// <summary>What a value tween reads and writes. Typed targets need no delegate, so starting one allocates nothing.</summary>
internal enum TweenProperty : byte
{
    None,
    Position, LocalPosition, Scale,
    Rotation, LocalRotation,
    EulerRotation, LocalEulerRotation,
    PunchPosition, PunchScale, PunchRotation,
    ShakePosition, ShakeScale, ShakeRotation,
    Path,
    Color, ColorAlpha, Alpha,
    MaterialFloat, MaterialColor,
    AnchoredPosition, SizeDelta,
    FloatSetter, IntSetter, Vector2Setter, Vector3Setter, Vector4Setter, ColorSetter, QuaternionSetter,
}

/// <summary>Which components of a vector a tween writes; the others keep whatever they are.</summary>
[Flags]
internal enum TweenAxes : byte
{
    All = 0,
    X = 1,
    Y = 2,
    Z = 4,
}
