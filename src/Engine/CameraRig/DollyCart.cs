namespace Engine.CameraRig;

/// <summary>Moves its object along a path at a speed (a cart that carries a camera or a prop along a track).</summary>
public sealed class DollyCart : Component
{
    public SplinePath? Path;
    public PathUnits Units = PathUnits.Distance;

    /// <summary>Position along the path in <see cref="Units"/>.</summary>
    public float Position;

    /// <summary>Units per second.</summary>
    public float Speed;

    /// <summary>Turns the cart to face along the path.</summary>
    public bool AlignToPath = true;

    protected internal override void Start() => Place();

    protected internal override void Update()
    {
        if (Speed != 0f) Position += Speed * Time.DeltaTime;
        Place();
    }

    /// <summary>Puts the cart at its position now.</summary>
    public void Place()
    {
        var path = Path;
        if (path is null || !path) return;
        var pos = path.EvaluatePosition(Position, Units);
        if (AlignToPath) Transform.SetPositionAndRotation(pos, path.EvaluateOrientation(Position, Units));
        else Transform.Position = pos;
    }
}
