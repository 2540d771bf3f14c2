using System.Numerics;
using Engine;
using Engine.UI;

public sealed partial class TutorialShade
{
    /// <summary>Where the hole goes and how it shows; a negative margin or padding keeps the picture's own.</summary>
    public abstract class Params
    {
        public float Delay;
        public float Margin = -1f;
        public float Padding = -1f;
        public bool Animate = true;

        public abstract bool IsTrackingEnabled { get; }

        /// <summary>The hole in world space; the last one known once the target is gone.</summary>
        public abstract Rect GetTargetWorldRect();
    }

    /// <summary>The hole spans a UI element's rectangle.</summary>
    public sealed class BindToRectTransform : Params
    {
        public RectTransform? Target;
        public bool TrackingEnabled = true;
        Rect _lastRect;

        public override bool IsTrackingEnabled => TrackingEnabled;

        public override Rect GetTargetWorldRect()
        {
            if (!Target) return _lastRect;
            Span<Vector3> corners = stackalloc Vector3[4];
            Target!.GetWorldCorners(corners);
            _lastRect = Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
            return _lastRect;
        }
    }

    /// <summary>A hole of a given world size centred on an object.</summary>
    public sealed class BindToTransform : Params
    {
        public Transform? Target;
        public Vector2 Size;
        public bool TrackingEnabled = true;
        Rect _lastRect;

        public override bool IsTrackingEnabled => TrackingEnabled;

        public override Rect GetTargetWorldRect()
        {
            if (!Target) return _lastRect;
            var p = Target!.Position;
            _lastRect = new Rect(new Vector2(p.X, p.Y) - Size / 2f, Size);
            return _lastRect;
        }
    }
}
