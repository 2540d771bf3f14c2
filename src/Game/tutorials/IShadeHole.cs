using Engine.UI;

/// <summary>The picture a tutorial shade darkens the screen with: a frame around a hole it can move.</summary>
public interface IShadeHole
{
    /// <summary>The hole in the shade's local space.</summary>
    Rect FocusedRect { get; set; }

    /// <summary>Solid darkness starts this far outside the hole.</summary>
    float Margin { get; set; }

    /// <summary>The hole's clear part is this much smaller than the focused rectangle.</summary>
    float Padding { get; set; }

    /// <summary>0: the hole spans the whole picture (nothing is dark); 1: it is the focused rectangle.</summary>
    float RectLerp { get; set; }

    float Alpha { get; set; }
}
