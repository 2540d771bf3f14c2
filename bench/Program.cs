using System.Reflection;

namespace Bench;

/// <summary>Runs the benchmark named on the command line: <c>dotnet run -c Release --project bench -- NAME</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .ToDictionary(b => b.Name);
        if (args.Length == 0 || !benches.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine("usage: bench <" + string.Join("|", benches.Keys.Order()) + "> [options]");
            return 2;
        }
        return bench.Run(args[1..]);
    }
}

/// <summary>A benchmark; its last printed line is its summary, as "name key=value ...".</summary>
public interface IBenchmark
{
    string Name { get; }
    int Run(string[] args);
}
