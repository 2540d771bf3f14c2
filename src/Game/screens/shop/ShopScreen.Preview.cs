/*
 * Drives the shop's ball preview. UpdateBallPreview loads a skin by ball id and puts it in the
 * preview, while RotatePreview, a coroutine, turns a base object and copies its rotation to the
 * preview's holder. PulsePreview and SpawnPreviewEffects add the flourish after a random unlock.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Game.Balls;
using Kestrel.UI;

public partial class ShopScreen
{
    /// <summary>Where the ball skins are ("GameBalls/" + ball id).</summary>
    public const string SkinFolder = "GameBalls/";

    /// <summary>The ball shown in the preview.</summary>
    public string? PreviewBall { get; private set; }

    public ModelPreview? Preview => _ballItemController;

    /// <summary>Shows a ball's skin turning in the preview.</summary>
    public void UpdateBallPreview(string ballId)
    {
        // TryParse accepts numbers as well as names, so the range check turns away an id such as
        // "5000". A rejected id or a missing skin leaves the previous ball showing.
        if (_ballItemController is null || !Enum.TryParse<GiftType>(ballId, ignoreCase: true, out var gift) || (int)gift < 0 || (int)gift >= 1000) return;
        var template = Resources.TryLoad<SceneObject>(SkinFolder + gift);
        if (template is null) return;
        PreviewBall = gift.ToString();
        var model = _ballItemController.Show(template);
        if (model is null) return;
        // The preview turns the skin itself; the skin's own spin and race effects stay off.
        if (model.GetComponent<SkinRotator>() is { } rotator) DestroyImmediate(rotator);
        model.GetComponent<Balls.BallFXComponent>()?.Create();
        // Done after Create, so that objects it may add under the model get the preview's layer
        // too.
        RenderLayers.SetLayerRecursively(model, ModelPreview.Layer);
    }

    /// <summary>Turns the preview at its angular speed, every frame of the screen's life.</summary>
    IEnumerator<object?> RotatePreview()
    {
        while (true)
        {
            if (_previewBase is not null)
            {
                // The speed is in degrees per second: 90 over a 0.02 s frame turns about 0.031
                // rad. The axis must not be zero, as it could not be normalized.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_previewRotationAxis), _previewRotationAngularSpeed * MathF.PI / 180f * Time.UnscaledDeltaTime);
                // Normalizing each frame keeps rounding errors from building up.
                _previewBase.LocalRotation = Quaternion.Normalize(turn * _previewBase.LocalRotation);
                if (_ballItemController is not null) _ballItemController.Holder.LocalRotation = _previewBase.LocalRotation;
            }
            yield return null;
        }
    }

    void PulsePreview()
    {
        if (_ballItemController is null) return;
        var holder = _ballItemController.Holder;
        // The id is the preview, not the screen: this is called from inside the unlock sequence,
        // which has the screen as its id and would be killed too.
        Tween.Kill(_ballItemController);
        Tween.Sequence().SetId(_ballItemController).SetUnscaled()
            .Append(holder.TweenScale(1.1f, 0.15f).SetEase(EaseType.OutCirc))
            .Append(holder.TweenScale(1f, 0.15f).SetEase(EaseType.InCirc));
    }

    void SpawnPreviewEffects()
    {
        if (_ballItemController is null) return;
        if (_unlockBallVfxTemplate is not null) DestroyWhenDone(_ballItemController.Spawn(_unlockBallVfxTemplate, Quaternion.Identity));
        if (_magicBallVfxTemplate is not null)
            DestroyWhenDone(_ballItemController.Spawn(_magicBallVfxTemplate, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f)));
    }

    static void DestroyWhenDone(SceneObject effect)
    {
        if (effect.GetComponent<Kestrel.Vfx>() is not { } vfx) return;
        // Subscribed before Play, so an effect that ends at once is still destroyed.
        vfx.ParticleStopped += () => Destroy(effect);
        vfx.Play();
    }
}
