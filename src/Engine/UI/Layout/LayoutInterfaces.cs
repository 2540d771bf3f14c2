namespace Engine.UI;

/// <summary>Sizes an element reports to the layout above it; a negative value means "no opinion".</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority with a value wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Sets sizes and positions during a layout pass: horizontally first, then vertically.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own rectangle (fitters).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element the layout groups skip.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Insets in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
