namespace Engine.UI;

/// <summary>Clips everything below it to its rectangle on screen (a scissor; rotation is ignored).</summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The clip in screen pixels, y down.</summary>
    public Rect ScreenClip => RectTransform.GetScreenRect();
}
