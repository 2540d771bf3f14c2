using Engine;
using Engine.UI;
using Kestrel;

/// <summary>
/// The frame counter of development builds: hidden at first; every period of real time it shows the frames
/// counted over the time they took, as "{0} FPS".
/// </summary>
public class FPSDisplay : Singleton<FPSDisplay>
{
    public const string Format = "{0} FPS";

    [SerializeField] internal Text? _text;
    [SerializeField] internal float _period = 1f;
    /// <summary>What shows and hides with the number (its backing pill); the label itself when unset.</summary>
    [SerializeField] internal SceneObject? _holder;
    [NonSerialized] float _time;
    [NonSerialized] int _frames;
    [NonSerialized] int _shown = -1;

    /// <summary>Whether the counter is shown (it counts either way); hides the component switch of the same name.</summary>
    public new bool Enabled
    {
        get => Shown is { ActiveSelf: true };
        set => Shown?.SetActive(value);
    }

    SceneObject? Shown => _holder ?? _text?.SceneObject;

    protected override void Awake() => Enabled = false;

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        _frames++;
        if (_time <= _period) return;
        // A steady rate must not read one less: summed float frame times can land a few millionths long.
        int fps = (int)(_frames / _time + 1e-3f);
        if (fps != _shown && _text is not null)
        {
            _shown = fps;
            _text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, fps);
        }
        _time = 0f;
        _frames = 0;
    }
}
