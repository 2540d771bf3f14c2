using Engine;
using Engine.UI;

namespace Kestrel.VornexTools;

/// <summary>The templates of the SDK's on-screen objects: its user-interface object and its banner view.</summary>
public sealed class VornexAssets : AssetObject
{
    public const string AssetName = "VornexAssets";

    [SerializeField] internal Component? _vornexUI;
    [SerializeField] internal Component? _vornexBanner;

    public Component? VornexUI => _vornexUI;
    public Component? VornexBanner => _vornexBanner;

    /// <summary>The asset from the resources, or null when there is none.</summary>
    public static VornexAssets? Load() => Resources.TryLoad<VornexAssets>(AssetName);

    public Component? CreateVornexUI() => Create(_vornexUI);
    public Component? CreateVornexBanner() => Create(_vornexBanner);

    static Component? Create(Component? template)
    {
        if (template is null) return null;
        var copy = EngineObject.Instantiate(template);
        EngineObject.DontDestroyOnLoad(copy);
        ApplyCanvasSortingOrder(copy);
        return copy;
    }

    /// <summary>Puts the SDK's canvas above the game's screens.</summary>
    public static void ApplyCanvasSortingOrder(Component component)
    {
        var canvas = component.GetComponent<Canvas>();
        if (canvas is null)
        {
            Log.Error("Failed to setup canvas sorting order for " + component.SceneObject.Name);
            return;
        }
        canvas.SortingOrder = VornexSettings.Instance.CanvasSortingOrder;
    }
}
