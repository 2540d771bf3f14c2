/*
 * Tests the check of --data-dir that is made while the command line is parsed, before any game
 * starts. Each test works in a folder of its own under the temporary directory, made by the
 * constructor and deleted by Dispose. A refused folder must give the usage code with the reason;
 * an accepted one gives code 0 and exists afterwards.
 */
using DownhillRivals.App;

namespace Engine.Tests.Backend;

/// <summary>A data folder that cannot hold a save is refused before anything runs, with the reason.</summary>
public sealed class DataFolderCheckTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "dr-datadir-" + Guid.NewGuid().ToString("N")[..10]);

    public DataFolderCheckTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    static (int Code, string Error) Parse(params string[] args)
    {
        var error = new StringWriter();
        var outcome = GameCommandLine.Parse(args, new StringWriter(), error);
        return (outcome.ExitCode, error.ToString());
    }

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("file/inside", "is a file")]
    [InlineData("/dev/null", "is a file")]
    [InlineData("", "not an empty name")]
    [InlineData("   ", "not an empty name")]
    public void An_unusable_folder_exits_with_the_usage_code_and_says_why(string dir, string reason)
    {
        File.WriteAllText(Path.Combine(_root, "file"), "not a folder");
        // Names like file/inside are placed under _root. The empty one must be passed as it is,
        // since Path.Combine would turn it into _root itself, which is a usable folder.
        string arg = dir.StartsWith('/') || dir.Trim().Length == 0 ? dir : Path.Combine(_root, dir);
        var (code, error) = Parse("--headless", "--data-dir", arg);
        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_refused()
    {
        // root writes anywhere (the permission bits say nothing there), and Windows has no such bits
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return;
        string locked = Path.Combine(_root, "locked");
        Directory.CreateDirectory(locked);
        // The folder can be listed and entered, but nothing can be created in it.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var (code, error) = Parse("--data-dir", locked);
        // Given back before the asserts, so a failing one leaves no locked folder for Dispose.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Contains("cannot be written", error);
    }

    [Fact]
    public void A_missing_folder_is_made_and_accepted()
    {
        string fresh = Path.Combine(_root, "new", "deeper");
        var (code, error) = Parse("--headless", "--data-dir", fresh);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.True(Directory.Exists(fresh));
        // However the check tries the folder, it must leave no file behind.
        Assert.Empty(Directory.GetFiles(fresh));
    }
}
