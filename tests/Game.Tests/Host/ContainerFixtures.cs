/*
 * Supplies small types whose constructors and interfaces each put one container rule to the test:
 * choice of constructor, cycles, collections, disposal, lifetimes and type names. Some record what
 * happened in static fields, which outlive a single container, so a test must reset the ones it
 * reads.
 */
namespace Game.Tests.Host.Fixtures;

public interface IHaptic;
public interface IVibration;
public interface IModule;
public sealed class CommonHaptic : IHaptic, IVibration, IModule;
public sealed class OtherHaptic : IHaptic, IModule;

public sealed class Leaf;
public sealed class NeedsLeaf(Leaf leaf) { public Leaf Leaf { get; } = leaf; }
public sealed class NeedsMissing(IVibration vibration) { public IVibration Vibration { get; } = vibration; }
/// <summary>
/// The only constructor is private, so the container cannot use it; Make is the way in for other
/// code.
/// </summary>
public sealed class NoPublicCtor { NoPublicCtor() { } public static NoPublicCtor Make() => new(); }

/// <summary>
/// Each needs the other in its constructor, so neither can be built first.
/// </summary>
public sealed class CycleA(CycleB b) { public CycleB B { get; } = b; }
public sealed class CycleB(CycleA a) { public CycleA A { get; } = a; }

public static class Counter { public static int Created; }
public sealed class Counted { public Counted() => Counter.Created++; }

public sealed class TwoCtors
{
    public TwoCtors(Leaf leaf) => Used = "leaf";
    public TwoCtors(Leaf leaf, IHaptic haptic) => Used = "leaf+haptic";
    public string Used { get; }
}

/// <summary>
/// Both constructors take one parameter and neither contains the other's, so with both services
/// present there is no better choice.
/// </summary>
public sealed class Ambiguous
{
    public Ambiguous(Leaf leaf) { }
    public Ambiguous(IHaptic haptic) { }
}

public sealed class ListConsumer(IReadOnlyList<IModule> modules) { public IReadOnlyList<IModule> Modules { get; } = modules; }

public sealed class Throwing { public Throwing() => throw new FormatException("bad input"); }

public sealed class Disposable : IDisposable
{
    /// <summary>
    /// Shared by the three disposable types, so the list shows their disposal order.
    /// </summary>
    public static readonly List<string> Disposed = new();
    public string Tag { get; set; } = "";
    public void Dispose() => Disposed.Add(Tag);
}

public sealed class DisposableB : IDisposable
{
    public void Dispose() => Disposable.Disposed.Add("B");
}
public sealed class DisposableGiven : IDisposable
{
    public void Dispose() => Disposable.Disposed.Add("given");
}

public sealed class Outer<T> { public sealed class Inner<U>; public sealed class Plain; }

public sealed class SlowSingleton
{
    public static int Created;
    public SlowSingleton(Leaf leaf)
    {
        Interlocked.Increment(ref Created);
        // The pause keeps the first construction running while other threads ask for the same
        // service.
        Thread.Sleep(5);
    }
}
