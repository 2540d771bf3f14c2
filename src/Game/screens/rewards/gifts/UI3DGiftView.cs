using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// A gift drawn into a picture by its own orthographic camera, without the level's fog. The gift fills from
/// bottom to top: above the fill line it is drawn in the inactive colour; an overlay whitens it for a blink.
/// Its 3D part stands in a spot of the world of its own, far from the level.
/// </summary>
public sealed class UI3DGiftView : Component
{
    public const int Layer = 10;
    public const string LayerName = "GiftView";

    static int s_nextSpot;

    static UI3DGiftView() => EngineRuntime.RegisterReset(static () => s_nextSpot = 0);

    internal RawImage? _image;
    internal Camera? _camera;
    internal Transform? _world;
    internal Transform? _holder;
    internal Transform? _giftObject;
    internal int _textureSize = 512;
    internal float _cameraSize = 2.4f;
    internal float _topBound = 0.62f;
    internal float _bottomBound = -0.62f;
    internal Color _inactiveFillColor = new(0.16f, 0.18f, 0.3f);
    internal float _progress = 1f;
    internal Color _overlayColor = Color.White;
    internal float _overlayIntensity;
    RenderTexture? _renderTexture;
    bool _dirty = true;
    bool _fogWas;
    float _lastHolderY = float.NaN;

    public Transform? HolderTransform => _holder;
    public Transform? GiftObjectTransform => _giftObject ?? (_holder is { ChildCount: > 0 } h ? h.GetChild(0) : null);
    public RenderTexture? Picture => _renderTexture;

    public float Progress { get => _progress; set { _progress = Math.Clamp(value, 0f, 1f); _dirty = true; } }
    public float TopBound { get => _topBound; set { _topBound = value; _dirty = true; } }
    public float BottomBound { get => _bottomBound; set { _bottomBound = value; _dirty = true; } }
    public Color OverlayColor { get => _overlayColor; set { _overlayColor = value; _dirty = true; } }
    public float OverlayIntensity { get => _overlayIntensity; set { _overlayIntensity = value; _dirty = true; } }

    protected override void Awake()
    {
        if (_world is null) return;
        // Out of the canvas, into a spot of its own: each view's camera sees only its own gift.
        _world.SetParent(null, false);
        int spot = s_nextSpot++;
        _world.Position = new Vector3(3000f + 40f * (spot % 50), -900f - 40f * (spot / 50), 0f);
        _world.Rotation = Quaternion.Identity;
    }

    protected override void OnEnable()
    {
        if (_camera is null) return;
        _renderTexture = new RenderTexture(_textureSize, _textureSize);
        _camera.TargetTexture = _renderTexture;
        _camera.Orthographic = true;
        _camera.OrthographicSize = _cameraSize * 0.5f;
        _camera.BeforeRender += FogOff;
        _camera.AfterRender += FogBack;
        _camera.SceneObject.SetActive(true);
        if (_image is not null) _image.Texture = _renderTexture;
        _dirty = true;
    }

    protected override void OnDisable()
    {
        if (_image is not null) _image.Texture = null;
        if (_camera is not null)
        {
            _camera.BeforeRender -= FogOff;
            _camera.AfterRender -= FogBack;
            _camera.TargetTexture = null;
            if (_camera) _camera.SceneObject.SetActive(false);
        }
        _renderTexture = null;
    }

    protected override void OnDestroy()
    {
        if (_world is not null && _world.Parent is null) EngineObject.Destroy(_world.SceneObject);
    }

    void FogOff(Camera _)
    {
        var settings = RenderSettings.Current;
        _fogWas = settings.FogEnabled;
        settings.FogEnabled = false;
    }

    void FogBack(Camera _) => RenderSettings.Current.FogEnabled = _fogWas;

    protected override void LateUpdate()
    {
        // The fill line follows the holder even while the gift spins or the holder moves.
        if (_holder is null) return;
        float y = _holder.Position.Y;
        if (!_dirty && y == _lastHolderY) return;
        _dirty = false;
        _lastHolderY = y;
        ApplyMaterials();
    }

    void ApplyMaterials()
    {
        var gift = GiftObjectTransform;
        if (gift is null || _holder is null) return;
        float scale = _holder.LossyScale.Y;
        float y = _holder.Position.Y;
        float start = y + _bottomBound * scale, end = y + _topBound * scale;
        bool full = _progress >= 1f;
        GiftFill.Apply(gift, start, end, _progress, full ? Color.White : _inactiveFillColor, _overlayColor, _overlayIntensity);
    }
}

/// <summary>Writes the fill line and the overlay into every renderer of a gift object (their own material copies).</summary>
public static class GiftFill
{
    public static void Apply(Transform root, float start, float end, float state, Color fillColor, Color overlay, float overlayIntensity)
    {
        if (root.SceneObject.GetComponent<MeshRenderer>() is { Material: { } m })
        {
            m.SetFloat("_FillStart", start);
            m.SetFloat("_FillEnd", end);
            m.SetFloat("_FillState", state);
            m.SetColor("_FillColor", fillColor);
            m.LerpColor = overlay;
            m.LerpValue = overlayIntensity;
        }
        for (int i = 0; i < root.ChildCount; i++) Apply(root.GetChild(i), start, end, state, fillColor, overlay, overlayIntensity);
    }
}
