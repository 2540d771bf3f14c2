/*
 * Wraps plain delegates as IAppHostAction, so the builder extensions can queue synchronous,
 * asynchronous and value-carrying procedures alike. A null delegate is rejected on construction,
 * not later when the action is executed.
 */
namespace Tarn.ApplicationHost;

/// <summary>A procedure run synchronously.</summary>
public sealed class AppHostAction : IAppHostAction
{
    readonly Action<IAppHost> _action;

    public AppHostAction(Action<IAppHost> action) => _action = action ?? throw new ArgumentNullException(nameof(action));

    public Task Execute(IAppHost appHost, CancellationToken cancellationToken)
    {
        // An exception from the delegate leaves Execute directly rather than as a faulted task,
        // and the token is not consulted.
        _action(appHost);
        return Task.CompletedTask;
    }
}

public sealed class AppHostActionAsync : IAppHostAction
{
    readonly Func<IAppHost, CancellationToken, Task> _action;

    public AppHostActionAsync(Func<IAppHost, CancellationToken, Task> action) => _action = action ?? throw new ArgumentNullException(nameof(action));

    public Task Execute(IAppHost appHost, CancellationToken cancellationToken) => _action(appHost, cancellationToken);
}

/// <summary>An asynchronous action with a value of its own.</summary>
public sealed class AppHostActionAsync<T> : IAppHostAction
{
    readonly Func<IAppHost, T, CancellationToken, Task> _action;
    /// <summary>
    /// Captured at construction and passed on at each Execute, so the delegate needs no closure to
    /// reach it.
    /// </summary>
    readonly T _v;

    public AppHostActionAsync(Func<IAppHost, T, CancellationToken, Task> action, T value)
    {
        _action = action ?? throw new ArgumentNullException(nameof(action));
        _v = value;
    }

    public Task Execute(IAppHost appHost, CancellationToken cancellationToken) => _action(appHost, _v, cancellationToken);
}
