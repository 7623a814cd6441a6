/*
 * Runs the game as a process of its own with its data folder on a mounted full disk, and judges it
 * by its exit code and by what it prints, since its log cannot be relied on there. One run ends by
 * its frame count and must exit with 0; the other adds --crash-check and must exit with 1.
 */
using SinkholeSiege.Platform.Storage;
using SinkholeSiege.Platform.Tests;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>The real game run with its data folder on a full disk: no line of its log can be written, nor the save, nor the window's place.</summary>
public sealed class FullDiskWindowTest
{
    [SkippableFact]
    public void On_a_full_disk_the_game_ends_as_usual_and_leaves_no_temporary_file()
    {
        WindowRun.SkipWithoutDisplay();
        using var disk = FullDisk.Mount();

        var (exitCode, output) = WindowRun.Game(disk.Folder, Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"), null, "--frames", "20");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("unexpected error", output, StringComparison.Ordinal);
        Assert.Contains($"The window's place could not be kept in {Path.Combine(disk.Folder, WindowStateFile.FileName)}", output, StringComparison.Ordinal);
        // The log's name may stand in the folder although no line could be written to it; any
        // other entry, such as a half-written save, breaks the equality.
        Assert.Equal([DataFolder.LogFileName], Directory.GetFileSystemEntries(disk.Folder).Select(Path.GetFileName));
    }

    [SkippableFact]
    public void An_error_on_a_full_disk_does_not_send_the_player_to_an_empty_log()
    {
        WindowRun.SkipWithoutDisplay();
        using var disk = FullDisk.Mount();
        var log = Path.Combine(disk.Folder, DataFolder.LogFileName);

        var (exitCode, output) = WindowRun.Game(disk.Folder, Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"), null, "--frames", "20", "--crash-check");

        Assert.True(exitCode == 1, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains($"its log {log} could not be written", output, StringComparison.Ordinal);
        // Checked apart from the message above, because the output could hold both.
        Assert.DoesNotContain($"the details are in {log}", output, StringComparison.Ordinal);
    }
}
