using System.Numerics;
using Engine;

/// <summary>
/// What the meta screen asks of the game's flow: the offer of a waiting machine part, the banner, and the
/// tutorial's shade and tapping hand. The game manager implements it.
/// </summary>
public interface IMetaFlow
{
    /// <summary>The result screen for a machine part reached but not taken; nothing happens when none waits.</summary>
    void ShowGetMachinePartScreen(Action<ResultScreen.Output?> callback);

    void UpdateBannerView();

    /// <summary>Cuts the tutorial shade around <paramref name="target"/> and shows the tapping hand there, shifted by <paramref name="offset"/>.</summary>
    void PointAt(RectTransform target, Vector3 offset);

    void HideTutorial();
}

/// <summary>The flow the meta screen reports to; without one its flow actions do nothing.</summary>
public static class MetaFlow
{
    static IMetaFlow? s_current;

    static MetaFlow() => EngineRuntime.RegisterReset(static () => s_current = null);

    public static IMetaFlow? Current
    {
        get => s_current;
        set => s_current = value;
    }
}
