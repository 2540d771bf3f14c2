/*
 * Starts the engine and the application host, registers a singleton and a transient that depends
 * on it, then prints the average nanoseconds per call for three ways of getting a service.
 */
using System.Diagnostics;
using Tarn;
using Tarn.Ioc;
using TestSupport;

namespace Bench;

/// <summary>Cost of reaching a singleton service: the typed accessor against a container request each time.</summary>
public sealed class ServiceResolveBench : IBenchmark
{
    public string Name => "service-resolve";

    public interface IProbe;
    public sealed class Probe : IProbe;
    public sealed class Consumer(IProbe probe) { public IProbe Probe { get; } = probe; }

    public int Run(string[] args)
    {
        int n = args.Length > 0 ? int.Parse(args[0]) : 2_000_000;
        using var game = GameDriver.StartEngine();
        var run = AppHost.CreateDefault().Run();
        // Frames are run until the host's start-up task completes, before the container is used.
        game.Until(() => run.IsCompleted, 10);
        var c = AppHost.ServiceContainer;
        c.CreateService<Probe>().ExclusivelyBindTo<IProbe>().AsSingleton();
        c.CreateService<Consumer>().ExclusivelyBindTo<Consumer>().SetLifetime(ServiceLifetime.Transient).Apply();

        double accessor = Time(n, () => ServiceSingleton<IProbe>.Instance);
        double request = Time(n, () => c.GetService(typeof(IProbe))!);
        // Uses a tenth of the calls, 200,000 by default; Time divides by the count it is given, so
        // the figures stay comparable.
        double transient = Time(n / 10, () => c.GetService(typeof(Consumer))!);
        Console.WriteLine($"service-resolve n={n} accessor_ns={accessor:0.0} get_service_ns={request:0.0} transient_with_dependency_ns={transient:0.0}");
        return 0;
    }

    static double Time(int n, Func<object> get)
    {
        // These untimed calls keep first-call costs, such as JIT compilation, out of the average.
        for (int i = 0; i < 10_000; i++) get();
        long t0 = Stopwatch.GetTimestamp();
        object? last = null;
        for (int i = 0; i < n; i++) last = get();
        // Using the last result keeps the loop's work observable to the JIT.
        GC.KeepAlive(last);
        return Stopwatch.GetElapsedTime(t0).TotalNanoseconds / n;
    }
}
