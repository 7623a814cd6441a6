/*
 * Puts symbolic links, a relative folder and a full disk in the way of the settings store and the
 * log sink, and checks that they write only their own files and do not throw. Each test works in a
 * temporary folder of its own, deleted with its contents on Dispose. The link tests are skipped on
 * Windows.
 */
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Platform.Tests;

/// <summary>What a file planted in the data folder, or a disk that fills up, can do to the engine's own writers.</summary>
public sealed class PlantedFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sinkhole-planted-");

    public void Dispose() => _folder.Delete(recursive: true);

    [SkippableFact]
    public void A_link_planted_at_the_settings_temporary_file_never_makes_a_save_write_where_it_points()
    {
        Skip.If(OperatingSystem.IsWindows(), "Links need privileges on Windows.");
        var settings = Path.Combine(_folder.FullName, DataFolder.SettingsFileName);
        var victim = Path.Combine(_folder.FullName, "someone-elses.txt");
        File.WriteAllText(victim, "not the game's");
        var store = new FileSettingsStore(settings, new Log());
        // Planted after the store opened, which clears a leftover temporary file.
        File.CreateSymbolicLink(settings + FileSettingsStore.TemporarySuffix, victim);

        store.SetString("Gold", "1");
        store.Flush();

        Assert.Null(store.WriteProblem);
        Assert.Equal("not the game's", File.ReadAllText(victim));
        // A null LinkTarget means the settings path is now a plain file, not the planted link
        // moved into place.
        Assert.Null(new FileInfo(settings).LinkTarget);
        Assert.Equal("1", new FileSettingsStore(settings, new Log()).GetString("Gold"));
        // Path.Exists is true even for a link whose target is missing, so this also rules out the
        // link itself being left behind.
        Assert.False(Path.Exists(settings + FileSettingsStore.TemporarySuffix));
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_planted_where_the_log_goes_is_replaced_by_the_log_and_its_target_is_never_written(bool targetExists)
    {
        Skip.If(OperatingSystem.IsWindows(), "Links need privileges on Windows.");
        var logPath = Path.Combine(_folder.FullName, DataFolder.LogFileName);
        var victim = Path.Combine(_folder.FullName, "someone-elses.txt");
        if (targetExists)
        {
            File.WriteAllText(victim, "not the game's");
        }
        File.CreateSymbolicLink(logPath, victim);

        // The block closes the sink before the file is read back below.
        using (var sink = new FileLogSink(logPath))
        {
            new Log(sink).Info("A line of the log.");
        }

        Assert.Null(new FileInfo(logPath).LinkTarget);
        Assert.Contains("A line of the log.", File.ReadAllText(logPath), StringComparison.Ordinal);
        // A target that was missing must stay missing: opening the log through the dangling link
        // would have created it. Null on both sides stands for that case.
        Assert.Equal(targetExists ? "not the game's" : null, File.Exists(victim) ? File.ReadAllText(victim) : null);
    }

    [Fact]
    public void A_relative_data_folder_is_taken_once_from_the_starting_folder_and_said_in_the_log()
    {
        string? Environment(string name) => name == DataFolder.OverrideVariable ? "saves/here" : null;
        var resolved = DataFolder.Resolve(Environment);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves", "here"), resolved);
        Assert.Contains(resolved, DataFolder.RelativeOverrideNote(Environment, resolved), StringComparison.Ordinal);
        // The note is only for a relative override: an absolute one, here the path just resolved,
        // and no override at all both give null.
        Assert.Null(DataFolder.RelativeOverrideNote(name => name == DataFolder.OverrideVariable ? resolved : null, resolved));
        Assert.Null(DataFolder.RelativeOverrideNote(_ => null, resolved));
    }

    [SkippableFact]
    public void A_log_file_on_a_full_disk_is_let_go_and_its_closing_throws_nothing()
    {
        // Every write to /dev/full fails as on a full disk.
        Skip.IfNot(File.Exists("/dev/full"), "This system has no /dev/full.");
        var sink = new FileLogSink("/dev/full");
        // The second sink shows that a failing sink does not keep a line from the others.
        var kept = new MemoryLogSink();
        var log = new Log(sink, kept);

        log.Info("The first line.");
        log.Info("The second line.");
        // Disposing may have to write out what is still held back, which would fail here again, so
        // the exception is caught and checked rather than left to end the test.
        var closing = Record.Exception(sink.Dispose);

        Assert.Null(closing);
        Assert.Equal(["The first line.", "The second line."], kept.Lines.Select(l => l.Line));
    }
}
