/*
 * Checks where the log goes on Linux; on other systems the tests are skipped. One test gives
 * LogFolder.Resolve a dictionary to look names up in, leaving the process's real variables alone.
 * The other starts the game as a child process whose home, data and state folders lie under a
 * temporary folder, then reads the log it left. xUnit makes a new instance for each test case, so
 * each has its own _home, deleted in Dispose.
 */
using System.Diagnostics;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>Where the log goes: the XDG state folder on Linux, apart from the save in the data folder.</summary>
public sealed class LogFolderTests : IDisposable
{
    private readonly DirectoryInfo _home = Directory.CreateTempSubdirectory("sinkhole-siege-home-");

    public void Dispose() => _home.Delete(recursive: true);

    /// <summary>
    /// The override is used as it stands, while a state folder gets "sinkhole-siege" added. A
    /// relative XDG_STATE_HOME counts as unset, so the path falls back to .local/state under HOME.
    /// </summary>
    [SkippableTheory]
    [InlineData("/saves", "/home/p/.state", "/saves")]
    [InlineData(null, "/home/p/.state", "/home/p/.state/sinkhole-siege")]
    [InlineData(null, "relative/state", "/home/p/.local/state/sinkhole-siege")]
    [InlineData(null, null, "/home/p/.local/state/sinkhole-siege")]
    public void The_log_follows_the_data_override_then_the_state_folder(string? overridden, string? xdgState, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The XDG state folder is where Linux keeps logs; elsewhere the log stays in the data folder.");
        // The data folder is set although no row expects it, so a log resolved to it would show as
        // a mismatch.
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.OverrideVariable] = overridden,
            ["XDG_STATE_HOME"] = xdgState,
            ["XDG_DATA_HOME"] = "/home/p/.data",
            ["HOME"] = "/home/p",
        };

        // A name missing from the dictionary gives null, just as an unset variable does.
        Assert.Equal(expected, LogFolder.Resolve(name => environment.GetValueOrDefault(name)));
    }

    [SkippableFact]
    public void A_launch_logs_into_the_state_folder_and_leaves_an_older_log_in_the_data_folder_alone()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The XDG state folder is where Linux keeps logs; elsewhere the log stays in the data folder.");
        var data = Directory.CreateDirectory(Path.Combine(_home.FullName, "data", DataFolder.FolderName)).FullName;
        var oldLog = Path.Combine(data, DataFolder.LogFileName);
        File.WriteAllText(oldLog, "A log from an older version.\n");
        // The dotnet command line sets DOTNET_HOST_PATH for what it starts, so the game runs on
        // the same host as the tests; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SinkholeSiege.dll"));
        start.Environment["HOME"] = _home.FullName;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_home.FullName, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_home.FullName, "state");
        // Without a display the launch stops at once, after the log is open: all this test needs.
        foreach (var name in new[] { DataFolder.OverrideVariable, "DISPLAY", "WAYLAND_DISPLAY" })
        {
            // The child inherits the test process's variables, so an override set there would win
            // over the state folder and move the log.
            start.Environment.Remove(name);
        }

        var (exitCode, output) = GameProcess.Run(start);

        Assert.True(exitCode == 1, $"The launch without a display exited with {exitCode}:\n{output}");
        var log = File.ReadAllText(Path.Combine(_home.FullName, "state", DataFolder.FolderName, DataFolder.LogFileName));
        Assert.Contains("needs a display", log, StringComparison.Ordinal);
        Assert.Equal("A log from an older version.\n", File.ReadAllText(oldLog));
        // Together with the unchanged text above, this shows that the launch neither wrote to the
        // old log nor put another file beside it.
        Assert.Equal([oldLog], Directory.GetFiles(data));
    }
}
