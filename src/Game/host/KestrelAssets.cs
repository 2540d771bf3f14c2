using Engine;
using Engine.InputActions;
using Engine.UI;

namespace Kestrel;

/// <summary>The framework's authored assets: the input actions and the back-button action among them.</summary>
public sealed class KestrelAssets : AssetObject
{
    public const string ResourcePath = "KestrelAssets";

    static KestrelAssets? s_instance;

    static KestrelAssets() => EngineRuntime.RegisterReset(static () => s_instance = null);

    internal InputActionAsset? _inputActionsAsset;
    internal InputAction? _backButtonAction;
    internal Sprite? _radialGradientSprite;
    internal Sprite? _radialGradientInvertedSprite;

    public InputActionAsset? InputActionsAsset => _inputActionsAsset;
    public InputAction? BackButtonAction => _backButtonAction;
    public Sprite? RadialGradientSprite => _radialGradientSprite;
    public Sprite? RadialGradientInvertedSprite => _radialGradientInvertedSprite;

    /// <summary>Loaded from the resources at first use, and again whenever the cached one was destroyed.</summary>
    public static KestrelAssets? Instance
    {
        get
        {
            if (!s_instance) s_instance = Resources.TryLoad<KestrelAssets>(ResourcePath);
            return s_instance;
        }
    }
}
