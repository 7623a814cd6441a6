/*
 * Puts named pipes where the game expects regular files, runs the real game to its end through
 * WindowRun.Game, and judges it by exit code, printed output and what lies on disk afterwards.
 * Folders come from the WindowRun held by the test instance, whose disposal deletes them.
 */
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>The real game started on a data folder whose files are named pipes, and with a named pipe for its statistics.</summary>
public sealed class SpecialFileWindowTest : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [SkippableFact]
    public void Named_pipes_for_the_save_its_backup_and_the_window_file_let_the_game_start_and_end_as_usual()
    {
        WindowRun.SkipWithoutDisplay();
        var data = Path.Combine(_run.Folder("pipes"), "data");
        Directory.CreateDirectory(data);
        var settings = Path.Combine(data, DataFolder.SettingsFileName);
        // Opening a pipe to read normally blocks until something opens it to write, and nothing
        // does so here. A game that opened one of these unchecked would hang instead of reaching
        // its 20 frames.
        foreach (var file in new[] { settings, settings + FileSettingsStore.BackupSuffix, Path.Combine(data, WindowStateFile.FileName) })
        {
            SpecialFileTests.MakeFifo(file);
        }

        var (exitCode, output) = WindowRun.Game(data, Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"), null, "--frames", "20");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains($"The settings file {settings} could not be read (it is a named pipe, not a regular file)", output, StringComparison.Ordinal);
        Assert.Contains($"The window's place could not be read from {Path.Combine(data, WindowStateFile.FileName)} (it is a named pipe", output, StringComparison.Ordinal);
        // The window's place of this run replaced the pipe at exit.
        Assert.Null(new FileInfo(Path.Combine(data, WindowStateFile.FileName)).LinkTarget);
        Assert.True(File.ReadAllText(Path.Combine(data, WindowStateFile.FileName)).Contains("width", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_named_pipe_for_the_statistics_is_refused_like_a_bad_argument()
    {
        var folder = _run.Folder("stats-pipe");
        var stats = Path.Combine(folder, "stats.csv");
        SpecialFileTests.MakeFifo(stats);

        var (exitCode, output) = WindowRun.Game(Path.Combine(folder, "data"), "null", null, "--frames", "5", "--stats", stats);

        Assert.Equal(2, exitCode);
        // The whole trimmed output must equal this sentence, so a refusal that also printed a
        // stack trace or a start-up line would fail.
        Assert.Equal($"--stats takes the path of a CSV file to write, and {stats} is a named pipe.", output.Trim());
    }
}
