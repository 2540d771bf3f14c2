using Engine;

namespace Kestrel.UI;

/// <summary>
/// Every live screen in the order it was shown. Each newly registered screen is drawn above and nearer the UI
/// camera than the others, and becomes the first to hear the back button.
/// </summary>
public static class UIScreenLayout
{
    static readonly List<IUIScreen> _screenList = new();

    static UIScreenLayout() => EngineRuntime.RegisterReset(ResetToDefaults);

    public static int Order { get; internal set; } = UIScreenConfig.DefaultOrder;
    public static float PlaneDistance { get; internal set; } = UIScreenConfig.DefaultPlaneDistance;
    public static float PlaneDistanceStep { get; internal set; } = UIScreenConfig.DefaultPlaneDistanceStep;

    public static int OrderStart { get => Order; set => Order = value; }
    public static float UiPlaneStart { get => PlaneDistance; set => PlaneDistance = value; }
    public static float UiPlaneDistance { get => PlaneDistanceStep; set => PlaneDistanceStep = value; }

    public static IReadOnlyList<IUIScreen> Screens => _screenList;

    /// <summary>The scene a screen type lives in: the screen class's own name.</summary>
    internal static string GetSceneName<T>() => typeof(T).Name;

    internal static string GetSceneName(Type screenType) => screenType.Name;

    /// <summary>The highest sorting order among the live screens (locked ones included), or the configured start.</summary>
    public static int GetMaxOrder()
    {
        if (_screenList.Count == 0) return Order;
        int max = int.MinValue;
        for (int i = 0; i < _screenList.Count; i++) max = Math.Max(max, _screenList[i].Order);
        return max;
    }

    public static void AddScreen(IUIScreen screen)
    {
        int max = GetMaxOrder();
        screen.Order = max + 1;
        // The distance steps with the orders below the new one, so the first screen stands at the start distance.
        screen.PlaneDistance = PlaneDistance + PlaneDistanceStep * (float)(max - Order);
        _screenList.Add(screen);
        InputService?.AddBackButtonHandler(screen);
    }

    public static void RemoveScreen(IUIScreen screen)
    {
        _screenList.Remove(screen);
        InputService?.RemoveBackButtonHandler(screen);
    }

    /// <summary>The first live screen of a type, or null.</summary>
    public static T? FindScreen<T>() where T : class
    {
        for (int i = 0; i < _screenList.Count; i++)
            if (_screenList[i] is T found) return found;
        return null;
    }

    static IUserInputService? InputService => Tarn.AppHost.IsAttached ? UserInputService.Instance : null;

    static void ResetToDefaults()
    {
        _screenList.Clear();
        Order = UIScreenConfig.DefaultOrder;
        PlaneDistance = UIScreenConfig.DefaultPlaneDistance;
        PlaneDistanceStep = UIScreenConfig.DefaultPlaneDistanceStep;
    }
}
