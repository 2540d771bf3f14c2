// The engine is one process-wide runtime: tests run one after another, each resetting it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

/// <summary>One game window per test process: each window test gets the first window back, resized.</summary>
static class OneWindowPerProcess
{
#pragma warning disable CA2255 // the test host is the application here
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void KeepTheWindow() => Engine.RaylibBackend.RaylibBackend.KeepWindowOpen = true;
}
