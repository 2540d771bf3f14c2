using Engine;
using Engine.Physics;
using Game.Balls;
using Game.Core;
using Kestrel.UI;

namespace DownhillRivals.DevTools.Autoplay;

/// <summary>
/// The bot of --autoplay. Each frame it looks at the race as a player would: taps the start button of a solo
/// run where it is drawn, then holds and releases the run button by the <see cref="RacePilot"/>'s rule. It
/// never calls the game's handlers: every press is a pointer event at the button's rectangle on the screen.
/// </summary>
public sealed class AutoplaySystem : EngineSystem
{
    /// <summary>How far ahead (seconds at the current speed, at least 9 m) the bot looks for turns.</summary>
    const float LookAheadSeconds = 0.7f;
    const float MinLookAhead = 9f;

    /// <summary>How far ahead (seconds at the current speed) the bot looks for a gravel turn: easing off takes longer than braking would.</summary>
    const float GravelLookAheadSeconds = 3f;

    readonly PointerFinger _finger = new();
    readonly BotHand _hand;
    readonly ScreenPilot[] _pilots = ScreenPilots.Create();
    IUIScreen? _screen;
    GameSession? _session;
    TrackAhead? _track;
    Ball? _player;
    Rigidbody? _body;
    bool _startTapped, _reported;
    int _tapReleaseFrame = -1;

    /// <summary>Start buttons tapped, run-button presses, and the player's last result (1-based place, 0 when out).</summary>
    public int StartTaps { get; private set; }
    public int Presses { get; private set; }
    public int LastPlace { get; private set; } = -1;
    public int RacesPlayed { get; private set; }

    /// <summary>Whether the bot's finger is on the run button now.</summary>
    public bool IsHolding => _finger.IsDown && _startTapped && _tapReleaseFrame < 0;

    public AutoplaySystem() => _hand = new BotHand(_finger);

    public override void Update()
    {
        _hand.Pump();
        if (_hand.IsBusy || RatePopupPilot.Drive(_hand) || DriveTopScreen()) return;
        var session = GameSession.Instance;
        if (session is null || !session.IsInitialized) return;
        if (!ReferenceEquals(session, _session)) Begin(session);
        if (_tapReleaseFrame >= 0)
        {
            // A tap is a press and a release one frame apart, like the driver of the tests does.
            if (Time.FrameCount >= _tapReleaseFrame) { _finger.Release(); _tapReleaseFrame = -1; }
            return;
        }
        var handler = session.LevelHandler;
        if (!_startTapped) { TryTapStart(session, handler); return; }
        if (_player is not null && IsOver(session, _player.DataComponent))
        {
            _finger.Release();
            Report(_player.DataComponent);
            return;
        }
        if (handler.ActiveState != LevelHandler.State.RaceInProgress) return;
        Drive(session);
    }

    /// <summary>Plays the top live screen when a pilot knows it; true while a screen is in charge.</summary>
    bool DriveTopScreen()
    {
        var screens = UIScreenLayout.Screens;
        var top = screens.Count > 0 ? screens[screens.Count - 1] : null;
        if (top is null) { _screen = null; return false; }
        for (int i = 0; i < _pilots.Length; i++)
        {
            var pilot = _pilots[i];
            if (!pilot.Plays(top)) continue;
            // Nobody taps a screen they cannot see yet: wait for the start-up splash to go.
            if (SceneManager.FindFirst<Kestrel.ZephAppSplash>() is not null) return true;
            if (!ReferenceEquals(top, _screen)) { _screen = top; pilot.Begin(top); }
            if (_finger.IsDown && !_hand.IsBusy) _finger.Release();
            pilot.Drive(top, _hand);
            return true;
        }
        return false;
    }

    void Begin(GameSession session)
    {
        _finger.Release();
        _session = session;
        _track = null;
        _player = null;
        _body = null;
        _startTapped = _reported = false;
        _tapReleaseFrame = -1;
    }

    void TryTapStart(GameSession session, LevelHandler handler)
    {
        // Opponent races start by themselves; a race whose spawn already began was started by someone else.
        if (handler.IsMultiplayer || handler.BallsHandler.IsSpawnStarted || handler.ActiveState == LevelHandler.State.RaceInProgress)
        {
            _startTapped = handler.ActiveState != LevelHandler.State.None;
            return;
        }
        if (session.StartButton is not { } start || !GameSession.IsShown(start)) return;
        // Nobody taps a button they cannot see yet: wait for the start-up splash to go.
        if (SceneManager.FindFirst<Kestrel.ZephAppSplash>() is not null) return;
        _finger.Press(GameSession.ScreenPointOf(start));
        _tapReleaseFrame = Time.FrameCount + 1;
        _startTapped = true;
        StartTaps++;
        Log.Info("Autoplay: tapping the start button.");
    }

    void Drive(GameSession session)
    {
        if (_player is null || _body is null)
        {
            _player = session.LevelHandler.BallsHandler.Player;
            _body = _player?.GetComponent<Rigidbody>();
            _track = TrackAhead.Read();
            if (_player is null || _body is null) return;
        }
        var stamina = _player.StaminaAttribute;
        if (stamina is null || session.RunButton is not { } run) return;
        var velocity = _body.Velocity;
        float speed = velocity.Length();
        float turn = 0f, misalignment = 0f;
        bool bridge = false, funnel = false, gravel = false;
        if (_track is not null)
        {
            float at = _track.DistanceAt(_player.Transform.Position);
            float lookAhead = MathF.Max(MinLookAhead, speed * LookAheadSeconds);
            turn = _track.TurnAhead(at, lookAhead);
            funnel = _track.IsFunnelAhead(at, lookAhead * 1.5f);
            gravel = _track.IsGravelTurnAhead(at, speed * GravelLookAheadSeconds);
            bridge = _track.IsOnBridge(at);
            if (bridge) misalignment = _track.Misalignment(at, velocity);
        }
        var view = new PilotView(stamina.CurrentValue, stamina.AvailabilityAmount, stamina.CurrentState == BallStaminaAttribute.State.Spending,
            speed, turn, bridge, misalignment, funnel, gravel);
        bool hold = RacePilot.ShouldHold(view, _finger.IsDown);
        if (hold && !_finger.IsDown)
        {
            _finger.Press(GameSession.ScreenPointOf(run));
            Presses++;
        }
        else if (!hold && _finger.IsDown) _finger.Release();
    }

    static bool IsOver(GameSession session, BallDataComponent data) => data.IsFinished || data.IsOut || data.IsStuck || session.IsFailed;

    void Report(BallDataComponent data)
    {
        if (_reported) return;
        _reported = true;
        RacesPlayed++;
        LastPlace = data.IsFinished ? data.Place + 1 : 0;
        Log.Info(data.IsFinished
            ? $"Autoplay: finished in place {LastPlace} after {Presses} pushes."
            : $"Autoplay: out of the race after {Presses} pushes.");
    }
}
