/*
 * Stores the host's start-up actions until they are asked for, creating each list at its first
 * add. The getters hand out the stored lists themselves, so a later add shows in a list already
 * obtained.
 */
namespace Tarn.ApplicationHost;

/// <summary>Initialize, launch and per-layer run actions, each list in the order added.</summary>
public sealed class AppHostActionsCollection
{
    List<IAppHostAction>? _appInitActions;
    List<IAppHostAction>? _appLaunchActions;
    readonly Dictionary<AppHostLayer, List<IAppHostAction>> _runActions = new();

    public void AddAppInitializeAction(IAppHostAction action) => (_appInitActions ??= new()).Add(action);
    public void AddAppLaunchAction(IAppHostAction action) => (_appLaunchActions ??= new()).Add(action);

    public void AddRunAction(AppHostLayer layer, IAppHostAction action)
    {
        if (!_runActions.TryGetValue(layer, out var list)) _runActions[layer] = list = new();
        list.Add(action);
    }

    public IReadOnlyList<IAppHostAction>? GetAppInitializeActions() => _appInitActions;
    public IReadOnlyList<IAppHostAction>? GetAppLaunchActions() => _appLaunchActions;
    /// <summary>
    /// Null, not an empty list, for a layer that had no action added.
    /// </summary>
    public IReadOnlyList<IAppHostAction>? GetRunActions(AppHostLayer layer) => _runActions.TryGetValue(layer, out var l) ? l : null;

    public void Clear()
    {
        // The lists are dropped, not emptied, so one handed out earlier keeps its items.
        _appInitActions = null;
        _appLaunchActions = null;
        _runActions.Clear();
    }
}
