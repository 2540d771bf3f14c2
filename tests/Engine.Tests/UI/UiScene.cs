/*
 * Gives UI tests a running scene and a shared trace of pointer events. A test hands Start a build
 * action that makes its canvas and controls, gets the driver back after the first frame, and
 * disposes it when done. Recorders put on objects append to one static list, so entries from
 * different objects appear in the order they arrived and stay until something clears them.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

/// <summary>Starts a headless engine with one scene built by the test, loaded and run for a frame.</summary>
internal static class UiScene
{
    public static GameDriver Start(Action build, int width = 540, int height = 960)
    {
        var driver = GameDriver.StartEngine(width: width, height: height);
        SceneManager.Register("UiTest", _ => build());
        SceneManager.LoadScene("UiTest", LoadSceneMode.Additive);
        // Callers read screen rectangles and cast rays as soon as this returns, so the loaded
        // scene gets its frame here.
        driver.Frames(1);
        return driver;
    }

    public static Canvas Canvas(string name = "Canvas", int order = 0) => UiFactory.Canvas(name, order);

    public static Button Button(Transform parent, string name, Vector2 position, Vector2? size = null)
        => UiFactory.Button(parent, name, "", Color.White, new Vector2(0.5f, 0.5f), position, size ?? new Vector2(300, 150));
}

/// <summary>Writes the pointer events its object receives into a shared log.</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static readonly List<string> Log = new();
    string Tag => SceneObject.Name;
    public void OnPointerDown(PointerEventData e) => Log.Add(Tag + ".down");
    public void OnPointerUp(PointerEventData e) => Log.Add(Tag + ".up");
    public void OnPointerClick(PointerEventData e) => Log.Add(Tag + ".click");
    public void OnPointerEnter(PointerEventData e) => Log.Add(Tag + ".enter");
    public void OnPointerExit(PointerEventData e) => Log.Add(Tag + ".exit");
    public void OnBeginDrag(PointerEventData e) => Log.Add(Tag + ".begindrag");
    /// <summary>
    /// Back-to-back drags of one object collapse into one entry, so the log does not depend on how
    /// many frames a drag lasts: three moves of "A" give a single "A.drag". An entry from another
    /// object in between starts a new one.
    /// </summary>
    public void OnDrag(PointerEventData e) { if (Log.Count == 0 || Log[^1] != Tag + ".drag") Log.Add(Tag + ".drag"); }
    public void OnEndDrag(PointerEventData e) => Log.Add(Tag + ".enddrag");
}
