/*
 * Starts the game in a child process and lets a test wait for a log line, send a signal and read
 * the exit code. Start comes first, and WaitForLog tells when the game is far enough along to be
 * signalled. Dispose kills the process if it still runs, so a failed test leaves no game behind.
 */
using System.Diagnostics;

namespace Engine.Tests.Backend;

/// <summary>The real executable as a child process (the build beside the tests), with signals sent the way a desktop sends them.</summary>
internal sealed class GameProcess : IDisposable
{
    readonly Process _process;

    GameProcess(Process process) => _process = process;

    public static GameProcess Start(string dataDir, params string[] args)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "DownhillRivals.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(exe);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        var process = Process.Start(info)!;
        // The text is dropped, but it has to be read: a full pipe would block the game on its next
        // write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new GameProcess(process);
    }

    public static bool CanSignal => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    public int Id => _process.Id;

    /// <summary>Waits until the game's log holds a line with the text; false when the process ended or the time ran out.</summary>
    public bool WaitForLog(string dataDir, string text, TimeSpan limit)
    {
        string log = Path.Combine(dataDir, "logs", "game.log");
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until && !_process.HasExited)
        {
            // The log or its folder may not exist yet; both cases raise an IOException and lead to
            // another try 20 ms later.
            try
            {
                // The wide sharing lets the game keep writing to the log while it is read.
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
                if (reader.ReadToEnd().Contains(text)) return true;
            }
            catch (IOException) { }
            Thread.Sleep(20);
        }
        return false;
    }

    public void Signal(int signal)
    {
        using var kill = Process.Start("kill", $"-{signal} {_process.Id}");
        // Waits for the kill command to end, not for the game.
        kill.WaitForExit();
    }

    /// <summary>
    /// Null means the time ran out and the game still runs.
    /// </summary>
    public int? WaitForExit(TimeSpan limit) => _process.WaitForExit(limit) ? _process.ExitCode : null;

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }

    public const int SigHup = 1, SigInt = 2, SigKill = 9, SigTerm = 15;
}
