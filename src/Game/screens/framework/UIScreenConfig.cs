namespace Kestrel.UI;

/// <summary>Where the stack of screens starts: the first sorting order, the first plane distance and the step between screens.</summary>
public sealed class UIScreenConfig
{
    public const int DefaultOrder = 0;
    public const float DefaultPlaneDistance = 900f;
    public const float DefaultPlaneDistanceStep = -10f;

    public int Order { get; set; } = DefaultOrder;
    public float PlaneDistance { get; set; } = DefaultPlaneDistance;
    public float PlaneDistanceStep { get; set; } = DefaultPlaneDistanceStep;
}
