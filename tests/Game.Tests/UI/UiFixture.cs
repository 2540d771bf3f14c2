using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Kestrel;
using Tarn;
using Tarn.Ioc;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>Records what the controls asked of the sound and haptic services.</summary>
internal sealed class AudioRecorder(List<string> calls) : IAudioService
{
    public bool MuteMusic { get; set; }
    public bool MuteSfx { get; set; }
    /// <summary>
    /// Music is not recorded; only sound effects reach the list.
    /// </summary>
    public void PlayMusic(AudioClip? clip) { }
    public void PlaySfx(AudioClip? clip) => calls.Add("sfx");
}

internal sealed class HapticRecorder(List<string> calls) : IHapticService
{
    List<string> Calls => calls;

    public bool IsEnabled { get; set; } = true;
    public bool IsSupported => true;
    /// <summary>
    /// The prefix tells haptic entries from sound entries in the shared list.
    /// </summary>
    public void DoFeedback(HapticFeedbackType type) => Calls.Add("haptic:" + type);
    public void DoMultipleFeedback(HapticMultipleFeedbackOptions options) { }
    public void StopMultipleFeedback(string? tag) { }
    public bool IsContinuousFeedbackSupported => false;
    public void StartContinuousFeedback(HapticContinuousFeedbackOptions options) { }
    public void UpdateContinuousFeedback(HapticContinuousFeedbackOptions options) { }
    public void StopContinuousFeedback() { }
}

/// <summary>A bare engine with one pixel-for-pixel canvas of 540 x 960, optionally a host with recording services.</summary>
internal static class UiFixture
{
    public static GameDriver Start(out Canvas canvas, List<string>? feedback = null)
    {
        var driver = GameDriver.StartEngine();
        if (feedback is not null)
        {
            var run = AppHost.CreateDefault().Run();
            // The host must have finished starting before the recorders are bound to its container
            // below.
            Assert.True(driver.Until(() => run.IsCompleted, 120));
            AppHost.ServiceContainer.CreateService(new AudioRecorder(feedback)).ExclusivelyBindTo<IAudioService>().AsSingleton();
            AppHost.ServiceContainer.CreateService(new HapticRecorder(feedback)).ExclusivelyBindTo<IHapticService>().AsSingleton();
        }
        canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        // One canvas unit equals one pixel, so sizes in tests need no scaling.
        canvas.SceneObject.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ConstantPixelSize;
        // Runs a frame with the canvas in place before the test adds to it.
        driver.Frames(1);
        return driver;
    }

    public static Vector2 Centre => new(0.5f, 0.5f);
}
