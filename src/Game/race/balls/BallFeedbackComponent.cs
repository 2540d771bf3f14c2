/*
 * Drives a ball's haptics and sounds, which are sent out only for the player's ball. Touching a
 * track chunk starts the rumble and renews a short timer, and Update stops the rumble once that
 * timer runs out. A boost raises the intensity and suspends both fading and stopping; when it
 * ends, the intensity glides back to its base.
 */
using Engine;
using Engine.Physics;
using Game.Chunks;
using Game.Core;
using Kestrel;

namespace Game.Balls;

/// <summary>The feel of a ball: a continuous rumble while it rolls on the track, taps on hits, the boost loop.</summary>
public sealed class BallFeedbackComponent : BallComponentBase
{
    public const float CollisionSoundForceLimit = 6f;
    public const float Duration = 30f;
    public const float FadeTime = 0.5f;
    public const float AerialBreak = 0.3f;
    public const float BaseIntensity = 0.2f;
    public const float FastIntensity = 0.45f;
    /// <summary>
    /// Intensity lost per second: falling from 0.45 to 0.2 takes about 0.5 s, the length of
    /// FadeTime.
    /// </summary>
    public const float IntensityFade = 0.49999997f;
    public const float BaseSharpness = 0f;

    bool _isFeedbackActive;
    bool _isBoostMovingFeedbackActive;
    float _groundedTimer;
    float _intensity = BaseIntensity;
    float _sharpness = BaseSharpness;

    public bool IsFeedbackActive => _isFeedbackActive;

    bool IsPlayer => linkedBall?.DataComponent is { IsPlayer: true };

    public void StartFeedback()
    {
        _isFeedbackActive = true;
        if (IsPlayer) RaceServices.StartContinuousHaptic(Duration, _intensity, _sharpness);
    }

    public void StopFeedback()
    {
        _isFeedbackActive = false;
        if (IsPlayer) RaceServices.StopContinuousHaptic();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (other.GetComponentInParent<Chunk>() is not null)
        {
            if (!_isFeedbackActive) StartFeedback();
            _groundedTimer = AerialBreak;
        }
        else if (other.GetComponent<Ball>() is not null)
        {
            if (IsPlayer) RaceServices.Haptic(HapticFeedbackType.RigidImpact);
        }
        else return;
        // The dot product is the speed along the contact normal, so a fast graze with 3 along it
        // stays silent while a direct hit at 7 sounds. The count is tested first because
        // GetContact(0) needs a contact.
        if (collision.ContactCount > 0 && System.Numerics.Vector3.Dot(collision.GetContact(0).Normal, collision.RelativeVelocity) > CollisionSoundForceLimit && IsPlayer)
            RaceAudio.PlayHit();
    }

    protected override void Update()
    {
        // Counts down during a boost too, so the rumble may stop right after the boost ends unless
        // a chunk was touched within the last 0.3 s.
        _groundedTimer -= Time.UnscaledDeltaTime;
        if (_isBoostMovingFeedbackActive) return;
        float before = _intensity;
        if (_intensity > BaseIntensity) _intensity -= IntensityFade * Time.DeltaTime;
        // Catches the last fade step, which can overshoot the base. Once there, the intensity no
        // longer changes and no further haptic updates are sent.
        if (_intensity < BaseIntensity) _intensity = BaseIntensity;
        if (!_isFeedbackActive) return;
        if (_groundedTimer < 0f) StopFeedback();
        else if (_intensity != before && IsPlayer) RaceServices.UpdateContinuousHaptic(Duration, _intensity, _sharpness);
    }

    public void SetBoostMovingFeedbackActive(bool active)
    {
        // Ball calls this every frame while a push is held, so an unchanged state has to leave
        // before the loop and intensity are set again.
        if (_isBoostMovingFeedbackActive == active) return;
        _isBoostMovingFeedbackActive = active;
        if (IsPlayer) RaceAudio.SetBoostLoop(active);
        if (!active) return;
        _intensity = FastIntensity;
        if (!_isFeedbackActive)
        {
            _groundedTimer = AerialBreak;
            StartFeedback();
        }
    }

    /// <summary>The boost loop's state follows the push.</summary>
    public void UpdateBoostSoundState() { }

    protected override void OnApplicationPause(bool paused)
    {
        // The next chunk contact or boost starts the rumble again.
        if (paused) StopFeedback();
    }

    /// <summary>The loop must not outlive the race (the level scene is unloaded while the player may be pushing).</summary>
    protected override void OnDestroy()
    {
        if (_isBoostMovingFeedbackActive && IsPlayer) RaceAudio.SetBoostLoop(false);
    }
}
