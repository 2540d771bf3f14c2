/*
 * Turns plain arguments into parameter records and hands them to Show on the tapping hand, the
 * sliding hand or the shade. The shorter overloads fill in a zero offset or tracking switched on
 * and pass the call to the fullest overload, which creates the record. The overloads that take a
 * ready record serve callers who need settings the arguments do not cover. No state is kept here;
 * the overlay holds the record until it is hidden or shown again.
 */
using System.Numerics;
using Engine;

/// <summary>Shortcuts that build the tapping hand's record and show it.</summary>
public static class ClickTutorialExtensions
{
    /// <summary>
    /// A null record makes the hand's Show return before it hides anything, so a hand that is
    /// already up stays up.
    /// </summary>
    public static void ShowBindedToObject(this ClickTutorial t, ClickTutorial.BindToObject parameters) => t.Show(parameters);
    public static void ShowBindedToObject(this ClickTutorial t, Transform target, float delay = 0f) => t.ShowBindedToObject(target, Vector3.Zero, true, delay);
    /// <summary>
    /// The type of the second argument picks the overload: false switches tracking off, 0.5f is a
    /// delay and a Vector3 is an offset.
    /// </summary>
    public static void ShowBindedToObject(this ClickTutorial t, Transform target, bool tracking, float delay = 0f) => t.ShowBindedToObject(target, Vector3.Zero, tracking, delay);
    public static void ShowBindedToObject(this ClickTutorial t, Transform target, Vector3 offset, float delay = 0f) => t.ShowBindedToObject(target, offset, true, delay);
    /// <summary>
    /// The number of clicks is not set here and keeps the record's own default; to change it, build
    /// the record and use the overload that takes one.
    /// </summary>
    public static void ShowBindedToObject(this ClickTutorial t, Transform target, Vector3 offset, bool tracking, float delay = 0f)
        => t.Show(new ClickTutorial.BindToObject { Target = target, Offset = offset, TrackingEnabled = tracking, Delay = delay });

    public static void ShowBindedToUiObject(this ClickTutorial t, ClickTutorial.BindToUiObject parameters) => t.Show(parameters);
    public static void ShowBindedToUiObject(this ClickTutorial t, Transform target, float delay = 0f) => t.ShowBindedToUiObject(target, Vector3.Zero, true, delay);
    public static void ShowBindedToUiObject(this ClickTutorial t, Transform target, bool tracking, float delay = 0f) => t.ShowBindedToUiObject(target, Vector3.Zero, tracking, delay);
    public static void ShowBindedToUiObject(this ClickTutorial t, Transform target, Vector3 offset, float delay = 0f) => t.ShowBindedToUiObject(target, offset, true, delay);
    /// <summary>
    /// UI and world targets are both plain Transforms, so the compiler cannot catch a mix-up: the
    /// caller chooses the kind of record by the method name.
    /// </summary>
    public static void ShowBindedToUiObject(this ClickTutorial t, Transform target, Vector3 offset, bool tracking, float delay = 0f)
        => t.Show(new ClickTutorial.BindToUiObject { Target = target, Offset = offset, TrackingEnabled = tracking, Delay = delay });

    public static void ShowBindedToUiPosition(this ClickTutorial t, ClickTutorial.BindToUiPosition parameters) => t.Show(parameters);
    public static void ShowBindedToUiPosition(this ClickTutorial t, Vector3 position, float delay = 0f) => t.ShowBindedToUiPosition(position, Vector3.Zero, delay);
    /// <summary>
    /// The position is a value stored in the record, so later moves of the object it was read from
    /// are not followed; hence no tracking argument.
    /// </summary>
    public static void ShowBindedToUiPosition(this ClickTutorial t, Vector3 position, Vector3 offset, float delay = 0f)
        => t.Show(new ClickTutorial.BindToUiPosition { Position = position, Offset = offset, Delay = delay });

    public static void ShowBindedToWorldPosition(this ClickTutorial t, ClickTutorial.BindToWorldPosition parameters) => t.Show(parameters);
    public static void ShowBindedToWorldPosition(this ClickTutorial t, Vector3 position, float delay = 0f) => t.ShowBindedToWorldPosition(position, Vector3.Zero, delay);
    public static void ShowBindedToWorldPosition(this ClickTutorial t, Vector3 position, Vector3 offset, float delay = 0f)
        => t.Show(new ClickTutorial.BindToWorldPosition { Position = position, Offset = offset, Delay = delay });
}

/// <summary>Shortcuts that build the sliding hand's record and show it.</summary>
public static class SlideTutorialExtensions
{
    public static void ShowBindedToObject(this SlideTutorial t, SlideTutorial.BindToObject parameters) => t.Show(parameters);
    /// <summary>
    /// Both offsets start from the same target: with the target at x = 5, a fromOffset of -1 and a
    /// toOffset of 2 on that axis, the hand slides from x = 4 to x = 7 in the world.
    /// </summary>
    public static void ShowBindedToObject(this SlideTutorial t, Transform target, Vector3 fromOffset, Vector3 toOffset, float delay = 0f)
        => t.Show(new SlideTutorial.BindToObject { Target = target, FromOffset = fromOffset, ToOffset = toOffset, Delay = delay });

    /// <summary>
    /// The overload for a ready record says ObjectsPair in its name, the ones that build it say
    /// ObjectPair; all of them show the same record type.
    /// </summary>
    public static void ShowBindedToObjectsPair(this SlideTutorial t, SlideTutorial.BindToObjectsPair parameters) => t.Show(parameters);
    public static void ShowBindedToObjectPair(this SlideTutorial t, Transform source, Transform destination, float delay = 0f)
        => t.ShowBindedToObjectPair(source, Vector3.Zero, destination, Vector3.Zero, delay);
    public static void ShowBindedToObjectPair(this SlideTutorial t, Transform source, Vector3 sourceOffset, Transform destination, Vector3 destinationOffset, float delay = 0f)
        => t.Show(new SlideTutorial.BindToObjectsPair { Source = source, SourceOffset = sourceOffset, Destination = destination, DestinationOffset = destinationOffset, Delay = delay });

    public static void ShowBindedToWorldPosition(this SlideTutorial t, SlideTutorial.BindToWorldPosition parameters) => t.Show(parameters);
    /// <summary>
    /// The two points are projected when the hand appears, after the delay, so the camera's view at
    /// that moment decides the path.
    /// </summary>
    public static void ShowBindedToWorldPosition(this SlideTutorial t, Vector3 from, Vector3 to, float delay = 0f)
        => t.Show(new SlideTutorial.BindToWorldPosition { From = from, To = to, Delay = delay });
}

/// <summary>Shortcuts that build the shade's record and show it.</summary>
public static class TutorialShadeExtensions
{
    /// <summary>
    /// A null record hides the shade at once, unlike the hands, which ignore it.
    /// </summary>
    public static void ShowBindedToRectTransform(this TutorialShade s, TutorialShade.BindToRectTransform parameters) => s.Show(parameters);
    public static void ShowBindedToRectTransform(this TutorialShade s, RectTransform target, float delay = 0f) => s.ShowBindedToRectTransform(target, true, delay);
    /// <summary>
    /// Margin and Padding stay at -1 and Animate at true, so the shade uses its default margin and
    /// padding and fades in. The delay holds back only that fade: the shade is active, and catches
    /// touches outside the hole, from the moment of the call.
    /// </summary>
    public static void ShowBindedToRectTransform(this TutorialShade s, RectTransform target, bool tracking, float delay = 0f)
        => s.Show(new TutorialShade.BindToRectTransform { Target = target, TrackingEnabled = tracking, Delay = delay });

    /// <summary>A plain transform that is not a UI rectangle leaves the record without a target.</summary>
    public static void ShowBindedToRectTransform(this TutorialShade s, Transform target, float delay = 0f) => s.ShowBindedToRectTransform(target, true, delay);
    /// <summary>
    /// When the cast gives null, the shade still goes up, with the record's empty default rectangle
    /// as its hole.
    /// </summary>
    public static void ShowBindedToRectTransform(this TutorialShade s, Transform target, bool tracking, float delay = 0f)
        => s.Show(new TutorialShade.BindToRectTransform { Target = target as RectTransform, TrackingEnabled = tracking, Delay = delay });

    public static void ShowBindedToTransform(this TutorialShade s, TutorialShade.BindToTransform parameters) => s.Show(parameters);
    public static void ShowBindedToTransform(this TutorialShade s, Transform target, Vector2 size, float delay = 0f) => s.ShowBindedToTransform(target, size, true, delay);
    /// <summary>
    /// The size is in world units and centred on the target: a size of (2, 2) at (5, 3) makes a
    /// hole from (4, 2) to (6, 4).
    /// </summary>
    public static void ShowBindedToTransform(this TutorialShade s, Transform target, Vector2 size, bool tracking, float delay = 0f)
        => s.Show(new TutorialShade.BindToTransform { Target = target, Size = size, TrackingEnabled = tracking, Delay = delay });
}
