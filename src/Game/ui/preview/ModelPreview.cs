using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Kestrel.UI;

/// <summary>
/// A small 3D stage drawn into a UI picture: its own camera renders whatever is put on the stage's holder into
/// a render texture, which a <see cref="RawImage"/> shows. The stage stands far below the world, on a layer no
/// other camera draws, with a transparent background so the model sits on the panel behind the picture. Each
/// preview takes its own spot, so several can be open at once (a shop preview and a gift view).
/// </summary>
public class ModelPreview : Component
{
    /// <summary>The layer preview models are drawn on; the game's cameras leave it out.</summary>
    public const int Layer = 29;
    public const string LayerName = "Preview";

    static int s_nextSpot;

    static ModelPreview() => EngineRuntime.RegisterReset(static () => s_nextSpot = 0);

    [SerializeField] internal RawImage? _picture;
    [SerializeField] internal int _resolution = 512;
    [SerializeField] internal float _fieldOfView = 24f;
    /// <summary>How far the camera stands from the holder, in model radii of 1.</summary>
    [SerializeField] internal float _distance = 3.4f;
    [SerializeField] internal float _modelScale = 1f;

    SceneObject? _stage;
    Transform? _holder;
    Camera? _camera;
    RenderTexture? _texture;
    SceneObject? _model;

    /// <summary>What the model hangs from: turn or pulse this.</summary>
    public Transform Holder => EnsureStage()._holder!;

    public SceneObject? Model => _model;
    public Camera? Camera => _camera;
    public RenderTexture? Texture => _texture;

    /// <summary>Shows a copy of <paramref name="template"/> on the stage instead of what was there; null clears it.</summary>
    public SceneObject? Show(SceneObject? template)
    {
        var holder = Holder;
        if (_model is not null) Destroy(_model);
        _model = null;
        if (template is null) return null;
        _model = Instantiate(template, holder);
        _model.Transform.LocalPosition = Vector3.Zero;
        _model.Transform.LocalRotation = Quaternion.Identity;
        _model.Transform.LocalScale = new Vector3(_modelScale);
        _model.SetActive(true);
        RenderLayers.SetLayerRecursively(_model, Layer);
        return _model;
    }

    /// <summary>Puts an object on the stage at the model's place (an effect played over it), on the preview's layer.</summary>
    public SceneObject Spawn(SceneObject template, Quaternion localRotation)
    {
        var copy = Instantiate(template, EnsureStage()._stage!.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = localRotation;
        copy.SetActive(true);
        RenderLayers.SetLayerRecursively(copy, Layer);
        return copy;
    }

    protected override void Awake() => EnsureStage();

    ModelPreview EnsureStage()
    {
        if (_stage is not null) return this;
        RenderLayers.Define(Layer, LayerName);
        // The stage lives in this component's scene, at its own spot far from every level.
        _stage = new SceneObject("PreviewStage", SceneObject.Transform.Root);
        _stage.Transform.SetParent(null, false);
        _stage.Transform.Position = new Vector3(0, -5000f, 40f * s_nextSpot++);
        _stage.Layer = Layer;
        _holder = new SceneObject("Holder", _stage.Transform).Transform;
        var cam = new SceneObject("PreviewCamera", _stage.Transform) { Layer = Layer };
        cam.Transform.LocalPosition = new Vector3(0, 0, _distance);
        _camera = cam.AddComponent<Camera>();
        _camera.FieldOfView = _fieldOfView;
        _camera.NearClipPlane = 0.1f;
        _camera.FarClipPlane = 30f;
        _camera.ClearFlags = CameraClearFlags.SolidColor;
        _camera.BackgroundColor = new Color(0, 0, 0, 0);
        _camera.CullingMask = 1 << Layer;
        _camera.Depth = -10;
        _texture = new RenderTexture(_resolution, _resolution);
        _camera.TargetTexture = _texture;
        if (_picture is not null) _picture.Texture = _texture;
        return this;
    }

    protected override void OnDestroy()
    {
        if (_stage is not null) Destroy(_stage);
        _stage = null;
    }
}
