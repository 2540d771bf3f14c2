using Engine;
using Engine.CameraRig;
using ToolBox.Groups;

namespace Game.Core;

/// <summary>Gives each race state its own shot: the start area, the chase camera on the dolly track, the finish.</summary>
public sealed class CamerasHandler : Component
{
    public const int ActivePriority = 10;
    public const int InactivePriority = 5;

    internal Group? _dollyTrackGroup;
    internal VirtualCamera? _raceCamera;
    Level? _linkedLevel;
    readonly List<(LevelHandler.State State, VirtualCamera Camera)> _levelStateCameras = new();

    /// <summary>Where the finish camera sits from the slot the player landed in: behind it and above, in the slot's axes.</summary>
    public static readonly System.Numerics.Vector3 SlotFrameOffset = new(0f, 4.2f, 6.5f);

    public VirtualCamera? RaceCamera => _raceCamera;

    /// <summary>The finish shot turns to the slot the player's ball dropped into, so its bonus fills the view.</summary>
    public void FrameFinishOn(Transform slot)
    {
        if (_linkedLevel?.FinishLevelCamera is not { } camera) return;
        camera.Follow = slot;
        camera.Binding = FollowBinding.Target;
        camera.FollowOffset = SlotFrameOffset;
        camera.LookAt = slot;
        camera.LookAtOffset = System.Numerics.Vector3.Zero;
        camera.FieldOfView = 50f;
    }

    public void Initialize(Level level)
    {
        _linkedLevel = level;
        _levelStateCameras.Clear();
        if (level.PrepareLevelCamera is not null) _levelStateCameras.Add((LevelHandler.State.RacePrepare, level.PrepareLevelCamera));
        if (_raceCamera is not null) _levelStateCameras.Add((LevelHandler.State.RaceInProgress, _raceCamera));
        if (level.FinishLevelCamera is not null) _levelStateCameras.Add((LevelHandler.State.RaceComplete, level.FinishLevelCamera));
    }

    public void ApplyState(LevelHandler.State state, bool updateTarget)
    {
        foreach (var (cameraState, camera) in _levelStateCameras)
        {
            if (cameraState != state)
            {
                camera.Priority = InactivePriority;
                continue;
            }
            camera.SceneObject.SetActive(true);
            if (updateTarget)
            {
                var follow = FollowTarget.Instance?.Transform;
                camera.Follow = follow;
                camera.LookAt = follow;
                if (_dollyTrackGroup is { MembersCount: > 0 } && _dollyTrackGroup.Members[0].GetComponent<SplinePath>() is { } path)
                {
                    camera.DollyPath = path;
                    camera.PathPosition = 0f;
                }
            }
            camera.Priority = ActivePriority;
        }
    }
}
