namespace Engine.Tweening;

/// <summary>The standard ease curves. <see cref="Unset"/> takes the system's default ease.</summary>
public enum EaseType
{
    Unset = 0,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    Flash, InFlash, OutFlash, InOutFlash,

    /// <summary>A custom <see cref="EaseCurve"/> given with the tween.</summary>
    Custom,
}

/// <summary>How a tween with more than one loop starts the next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the previous ended, adding the change again.</summary>
    Incremental,
}

/// <summary>How a rotation tween reaches its Euler end value.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations.</summary>
    Fast,

    /// <summary>The Euler angles are interpolated as numbers, so 0 to 720 turns twice.</summary>
    FastBeyond360,
}

/// <summary>How a path tween passes its waypoints.</summary>
public enum PathType
{
    Linear,
    CatmullRom,
}
