/*
 * Makes a one-shot confetti effect for a screen: a particle system on its own emitter object,
 * shown through a GiftViews picture that is centred in the given parent. The returned Confetti
 * component holds the particle system, which stays idle until something plays it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Kestrel;

namespace DownhillRivals.Content.Screens;

/// <summary>Confetti over a screen's centre: a burst of paper dots drawn into a picture by its own camera.</summary>
internal static class ScreenConfetti
{
    public static Confetti Build(RectTransform parent, Vector2 size)
    {
        var emitter = new SceneObject("ConfettiEmitter");
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(5f, 0.3f, 0.5f);
        ps.StartSpeed = new MinMax(0.4f, 2.2f);
        ps.StartSize = new MinMax(0.08f, 0.16f);
        ps.StartLifetime = new MinMax(2f, 3.2f);
        ps.GravityModifier = 0.25f;
        ps.RateOverTime = 0f;
        // With the continuous rate at zero, these bursts are the whole effect: 140 + 80 = 220
        // dots. The last can live until 0.35 + 3.2 = 3.55 seconds.
        ps.Bursts = new[] { new ParticleBurst(0f, 140), new ParticleBurst(0.35f, 80) };
        ps.Duration = 2f;
        ps.StartPalette = new[] { Color.Hex("#FF4D6D"), Color.Hex("#FFD23F"), Color.Hex("#3BCEAC"), Color.Hex("#5E60CE"), Color.Hex("#FFFFFF") };
        ps.Material = new Material("ScreenConfetti") { Unlit = true, MainTexture = Game.Content.Levels.RaceEffects.SoftDot(), Blend = Blending.Alpha, ReceiveFog = false };
        emitter.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var view = GiftViews.View("Confetti", emitter, 6f);
        var rt = (RectTransform)view.Transform;
        rt.SetParent(parent, false);
        // Equal anchors make SizeDelta the exact size, independent of the parent's.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        // The holder's tilt is for gifts; confetti falls straight.
        view._holder!.LocalRotation = Quaternion.Identity;
        var confetti = view.SceneObject.AddComponent<Confetti>();
        confetti._rootParticle = ps;
        return confetti;
    }
}
