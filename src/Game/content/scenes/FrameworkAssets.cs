/*
 * Registers a factory for the KestrelAssets object under its resource path. Create builds the
 * input actions with the back button and draws two gradient sprites pixel by pixel, so no image
 * files are needed for them.
 */
using Engine;
using Engine.InputActions;
using Engine.Rendering;
using Engine.UI;
using Kestrel;

namespace DownhillRivals.Content.Scenes;

/// <summary>The framework's assets: its input actions with the back button, and the two radial gradients.</summary>
internal static class FrameworkAssets
{
    public static void Register() => Resources.RegisterAsset(KestrelAssets.ResourcePath, Create);

    static KestrelAssets Create()
    {
        var actions = new InputActionAsset("KestrelInputActions");
        var ui = actions.AddActionMap("UI");
        var back = ui.AddAction("Back", InputActionType.Button, "<Keyboard>/escape");
        // A second binding on the same action: Escape and the gamepad's east button both trigger
        // Back.
        back.AddBinding("<Gamepad>/buttonEast");
        return new KestrelAssets
        {
            _inputActionsAsset = actions,
            _backButtonAction = back,
            _radialGradientSprite = RadialGradient("RadialGradient", inverted: false),
            _radialGradientInvertedSprite = RadialGradient("RadialGradientInverted", inverted: true),
        };
    }

    /// <summary>White, opaque at the centre fading to clear at the rim (or the other way round).</summary>
    static Sprite RadialGradient(string name, bool inverted)
    {
        const int size = 128;
        var tex = new Texture2D(size, size);
        float half = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The distance is 0 at the centre and 1 at the middle of an edge. Corners lie at
                // about 1.41 and are clamped to 1, or the curve below would leave its range.
                float d = MathF.Min(1f, MathF.Sqrt((x - half) * (x - half) + (y - half) * (y - half)) / half);
                // A smoothstep turned upside down, flat at both ends so no edge shows. For d =
                // 0.25 it gives 1 - 0.0625 * 2.5 = 0.84, for d = 0.5 exactly 0.5, and for d = 1 it
                // gives 0.
                float a = 1f - d * d * (3f - 2f * d);
                tex.SetPixel(x, y, new Color(1, 1, 1, inverted ? 1f - a : a));
            }
        tex.Apply();
        return Sprite.Create(name, tex);
    }
}
