/*
 * Plays haptic feedback through modules found in the service container, behind one on/off switch.
 * Run must come first, because until then no module is known and requests have no effect on the
 * device. Single pulses go straight to the common module, repeats are tween sequences that call
 * the single-pulse path on each loop, and continuous feedback goes to a separate module while its
 * merged options are kept here.
 */
using Engine.Tweening;
using Tarn;

namespace Kestrel;

/// <summary>
/// Haptics with a global switch, repeats tagged so they can be stopped, and the continuous feedback in
/// progress. The vibrating is done by the module the host registered.
/// </summary>
public sealed class CommonHapticService : IHapticService
{
    bool _isEnabled;
    IHapticServiceModule? _commonModule;
    IHapticServiceContinuousFeedbackModule? _continuousFeedbackModule;
    HapticContinuousFeedbackOptions _defaultContinuousFeedbackOptions = new(1f, 0.5f, 0.5f);
    HapticContinuousFeedbackOptions? _currentContinuousFeedbackOptions;
    /// <summary>
    /// A record leaves this list when its sequence completes or when StopMultipleFeedback kills it.
    /// </summary>
    readonly List<(Sequence Sequence, string? Tag)> _activeMultipleFeedbacks = new();

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (_commonModule is not null) _commonModule.IsEnabled = value;
        }
    }

    public bool IsSupported => _commonModule is not null;
    public bool IsContinuousFeedbackSupported => _continuousFeedbackModule is not null;

    /// <summary>The continuous feedback in progress, with defaults filled in.</summary>
    public HapticContinuousFeedbackOptions? CurrentContinuousFeedback => _currentContinuousFeedbackOptions;

    public int ActiveMultipleFeedbackCount => _activeMultipleFeedbacks.Count;

    public void Run(HapticServiceConfig config)
    {
        // Zero or negative settings fall back to the built-in values, so a configured duration of
        // 0 becomes 1.
        _defaultContinuousFeedbackOptions = new(
            config.DefaultDuration > 0 ? config.DefaultDuration : 1f,
            config.DefaultIntensity > 0 ? config.DefaultIntensity : 0.5f,
            config.DefaultSharpness > 0 ? config.DefaultSharpness : 0.5f);
        var container = AppHost.ServiceContainer;
        _commonModule = container.GetService(typeof(IHapticServiceModule)) as IHapticServiceModule;
        // Without the common module the continuous one is not looked up either, so both support
        // flags stay false.
        if (_commonModule is null) return;
        // The switch may have been set before the module was known, so its value is handed over
        // now.
        _commonModule.IsEnabled = _isEnabled;
        _continuousFeedbackModule = container.GetService(typeof(IHapticServiceContinuousFeedbackModule)) as IHapticServiceContinuousFeedbackModule;
    }

    public void DoFeedback(HapticFeedbackType type)
    {
        if (_isEnabled) _commonModule?.DoFeedback(type);
    }

    public void DoMultipleFeedback(HapticMultipleFeedbackOptions options)
    {
        // Only a count of zero is refused; a negative one passes, and the infinite extensions rely
        // on that by sending -1.
        if (options.FeedbackType == HapticFeedbackType.None || options.Count == 0) return;
        var type = options.FeedbackType;
        // Count 3 with interval 0.2 gives three rounds of pulse and wait, 0.6 in all. Each pulse
        // checks the switch anew, so turning haptics off silences a running sequence without
        // removing it.
        var sequence = Tween.Sequence()
            .AppendCallback(() => DoFeedback(type))
            .AppendInterval(options.Interval > 0 ? options.Interval : 0.1f)
            .SetLoops(options.Count);
        var record = (sequence, options.Tag);
        _activeMultipleFeedbacks.Add(record);
        sequence.OnComplete(() => _activeMultipleFeedbacks.Remove(record));
    }

    public void StopMultipleFeedback(string? tag)
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _activeMultipleFeedbacks.Count - 1; i >= 0; i--)
        {
            var (sequence, recordTag) = _activeMultipleFeedbacks[i];
            // A null or empty tag matches every record; otherwise "a" stops only those tagged
            // exactly "a".
            if (!string.IsNullOrEmpty(tag) && !string.Equals(recordTag, tag, StringComparison.Ordinal)) continue;
            sequence.Kill();
            _activeMultipleFeedbacks.RemoveAt(i);
        }
    }

    public void StartContinuousFeedback(HapticContinuousFeedbackOptions options)
    {
        if (!_isEnabled || _continuousFeedbackModule is null) return;
        if (_currentContinuousFeedbackOptions is not null) StopContinuousFeedback();
        _currentContinuousFeedbackOptions = _defaultContinuousFeedbackOptions.Merge(options);
        _continuousFeedbackModule.StartContinuousFeedback(options);
    }

    public void UpdateContinuousFeedback(HapticContinuousFeedbackOptions options)
    {
        // Updates count only between a start and a stop. Each merges onto the current options, so
        // successive updates build on one another.
        if (_currentContinuousFeedbackOptions is not { } current) return;
        _currentContinuousFeedbackOptions = current.Merge(options);
        _continuousFeedbackModule?.UpdateContinuousFeedback(options);
    }

    /// <summary>
    /// Does not check the switch, so feedback already in progress can still be stopped after
    /// haptics are turned off.
    /// </summary>
    public void StopContinuousFeedback()
    {
        _currentContinuousFeedbackOptions = null;
        _continuousFeedbackModule?.StopContinuousFeedback();
    }
}
