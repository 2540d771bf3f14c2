namespace Engine;

/// <summary>A transform laid out as a rectangle inside its parent's rectangle (the UI toolkit fills this in).</summary>
public class RectTransform : Transform
{
}
