using Engine;
using Engine.UI;
using Kestrel;
using Kestrel.UI;
using TestSupport;

namespace Game.Tests.Screens;

/// <summary>A screen with an input and a result; it counts back presses and closes on request.</summary>
public sealed class ProbeScreen : UIScreen<ProbeScreen, ProbeScreen.Input, ProbeScreen.Output>
{
    public sealed record Input(string Title);
    public sealed record Output(int Answer);

    public string? Title;
    public int LoadedCount, BackPresses;

    protected internal override void OnLoaded(Input? parameters)
    {
        Title = parameters?.Title;
        LoadedCount++;
        base.OnLoaded(parameters);
    }

    public override void OnBackButtonPressed(IBackButtonPressedEventArgs args) => BackPresses++;

    public void CloseWith(int answer) => Close(new Output(answer));
}

/// <summary>A screen without input or result.</summary>
public sealed class OtherScreen : UIScreen<OtherScreen>
{
    public int BackPresses;
    public override void OnBackButtonPressed(IBackButtonPressedEventArgs args) => BackPresses++;
    public void CloseNow() => Close();
}

/// <summary>A screen whose scene nobody registered.</summary>
public sealed class MissingScreen : UIScreen<MissingScreen>;

internal static class ScreenScenes
{
    /// <summary>The whole game started and through its start-up, with the two probe screens' scenes registered.</summary>
    public static GameDriver Start()
    {
        var driver = GameDriver.StartGame();
        Register<ProbeScreen>();
        Register<OtherScreen>();
        if (!driver.Until(() => DownhillRivals.GameComposition.StartupRun is { IsCompletedSuccessfully: true }, 400))
            throw new InvalidOperationException("The start-up did not finish.");
        return driver;
    }

    static void Register<T>() where T : Component, new() => SceneManager.Register(typeof(T).Name, _ =>
    {
        var canvas = UiFactory.Canvas(typeof(T).Name + "Canvas");
        canvas.SceneObject.AddComponent<CanvasGroup>();
        canvas.SceneObject.AddComponent<T>();
    });
}
