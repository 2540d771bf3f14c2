/*
 * Supplies the start and end points of the sliding hand: around one object, between two objects,
 * or between fixed world positions. SlideTutorial.ShowImpl asks the record for both points once
 * per show, and each is projected at that moment through the game camera onto the tutorial
 * surface.
 */
using System.Numerics;
using Engine;

public sealed partial class SlideTutorial
{
    /// <summary>The two surface points the hand slides between.</summary>
    public abstract class Params : BaseParams
    {
        public abstract Vector2 GetFromPoint();

        public abstract Vector2 GetToPoint();
    }

    /// <summary>From and to offsets around one world object.</summary>
    public sealed class BindToObject : Params
    {
        public Transform? Target;
        public Vector3 FromOffset;
        public Vector3 ToOffset;
        /// <summary>
        /// Holds (0, 0) until the first read with a live target, so a target that goes away during
        /// the delay of a fresh record yields that point.
        /// </summary>
        Vector2 _lastKnownFrom;
        Vector2 _lastKnownTo;

        public override Vector2 GetFromPoint()
        {
            // The offset is added in world units before projection, so its length on the surface
            // depends on the camera.
            if (Target) _lastKnownFrom = TutorialController.GameCameraToSurfacePoint(Target!.Position + FromOffset);
            return _lastKnownFrom;
        }

        public override Vector2 GetToPoint()
        {
            if (Target) _lastKnownTo = TutorialController.GameCameraToSurfacePoint(Target!.Position + ToOffset);
            return _lastKnownTo;
        }
    }

    /// <summary>From one world object to another.</summary>
    public sealed class BindToObjectsPair : Params
    {
        public Transform? Source;
        public Transform? Destination;
        public Vector3 SourceOffset;
        public Vector3 DestinationOffset;
        /// <summary>
        /// Each end has its own memory: when Source is gone, Destination is still read live.
        /// </summary>
        Vector2 _lastKnownFrom;
        Vector2 _lastKnownTo;

        public override Vector2 GetFromPoint()
        {
            if (Source) _lastKnownFrom = TutorialController.GameCameraToSurfacePoint(Source!.Position + SourceOffset);
            return _lastKnownFrom;
        }

        public override Vector2 GetToPoint()
        {
            if (Destination) _lastKnownTo = TutorialController.GameCameraToSurfacePoint(Destination!.Position + DestinationOffset);
            return _lastKnownTo;
        }
    }

    /// <summary>Between two fixed points of the game's world.</summary>
    public sealed class BindToWorldPosition : Params
    {
        public Vector3 From;
        public Vector3 To;

        /// <summary>
        /// There is no target to lose here, so nothing is remembered and each call projects anew.
        /// </summary>
        public override Vector2 GetFromPoint() => TutorialController.GameCameraToSurfacePoint(From);

        public override Vector2 GetToPoint() => TutorialController.GameCameraToSurfacePoint(To);
    }
}
