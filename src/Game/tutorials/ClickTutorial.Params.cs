using System.Numerics;
using Engine;

public sealed partial class ClickTutorial
{
    /// <summary>Where the hand taps: a point on the tutorial surface, computed from what it is bound to.</summary>
    public abstract class Params : BaseParams
    {
        public int ClicksCount = 1;

        /// <summary>Added to the target position before it is projected.</summary>
        public Vector3 Offset;

        public abstract bool IsTrackingEnabled { get; }

        public abstract Vector2 GetPosition();
    }

    /// <summary>A world object seen by the game camera.</summary>
    public sealed class BindToObject : Params
    {
        public Transform? Target;
        public bool TrackingEnabled = true;
        Vector2 _lastKnownPosition;

        public override bool IsTrackingEnabled => TrackingEnabled;

        public override Vector2 GetPosition()
        {
            if (Target) _lastKnownPosition = TutorialController.GameCameraToSurfacePoint(Target!.Position + Offset);
            return _lastKnownPosition;
        }
    }

    /// <summary>A UI object seen by the UI camera.</summary>
    public sealed class BindToUiObject : Params
    {
        public Transform? Target;
        public bool TrackingEnabled = true;
        Vector2 _lastKnownPosition;

        public override bool IsTrackingEnabled => TrackingEnabled;

        public override Vector2 GetPosition()
        {
            if (Target) _lastKnownPosition = TutorialController.UiToSurfacePoint(Target!.Position + Offset);
            return _lastKnownPosition;
        }
    }

    /// <summary>A fixed point of the UI's world space.</summary>
    public sealed class BindToUiPosition : Params
    {
        public Vector3 Position;

        public override bool IsTrackingEnabled => false;

        public override Vector2 GetPosition() => TutorialController.UiToSurfacePoint(Position + Offset);
    }

    /// <summary>A fixed point of the game's world.</summary>
    public sealed class BindToWorldPosition : Params
    {
        public Vector3 Position;

        public override bool IsTrackingEnabled => false;

        public override Vector2 GetPosition() => TutorialController.GameCameraToSurfacePoint(Position + Offset);
    }
}
