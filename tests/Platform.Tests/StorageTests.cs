/*
 * Drives FileSettingsStore through real files: saving and reopening, recovery from damage, values
 * of another build, failed writes and retries, and the choice of the data folder. Most tests write
 * a file or call SaveTwice, open a store over it, then check its values, its log lines and the
 * files left in the folder. Opening a store is what repairs: it reads the newest usable file and
 * moves unusable ones aside, while Flush writes and turns the former save into the backup.
 * Time-dependent tests move a fake clock, since a store that failed to write waits before it tries
 * again.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Time.Testing;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, so a test that writes a file before any store has
    /// flushed must create the folder itself. The Guid keeps tests that run side by side apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sinkhole-store-" + Guid.NewGuid().ToString("N"));

    // Another build's values, as far as the store can tell: none passes the check.
    private static readonly SettingsValueCheck OursOnly = new(value => value.StartsWith("ours", StringComparison.Ordinal), "was saved by another build");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
        // Some tests put a file where the folder should be. File.Delete does nothing when there is
        // no such file, but it would throw on a folder, so the folder has to go first.
        File.Delete(_folder);
    }

    private string SettingsPath => Path.Combine(_folder, DataFolder.SettingsFileName);

    [Fact]
    public void ValuesSurviveARestartAndNoTemporaryFileIsLeft()
    {
        var log = new Log();
        var store = new FileSettingsStore(SettingsPath, log);
        store.SetString("Gold", "abc=");
        // A quote in the key and a line break in the value must both be escaped in the file and
        // come back unchanged.
        store.SetString("Wave\"Index", "line\nbreak");
        store.SetString("Gone", "x");
        store.DeleteKey("Gone");
        store.Flush();

        var reopened = new FileSettingsStore(SettingsPath, log);
        Assert.Equal("abc=", reopened.GetString("Gold"));
        Assert.Equal("line\nbreak", reopened.GetString("Wave\"Index"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Equal("fallback", reopened.GetString("Gone", "fallback"));
        // There was only one flush, so there is no earlier save to keep and the settings file
        // stands alone, without a backup.
        Assert.Equal([DataFolder.SettingsFileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// None of these texts holds one whole pair of key and text, and there is no backup, so nothing
    /// can be recovered and the store starts empty. The file is moved aside as soon as the store
    /// opens, without a flush.
    /// </summary>
    [Theory]
    [InlineData("{\"Gold\": \"abc")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void ADamagedFileIsKeptAsideAndTheGameStartsFromDefaults(string damaged)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(SettingsPath, damaged);
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines));

        Assert.False(store.HasKey("Gold"));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("could not be read"));
        var aside = Assert.Single(Directory.GetFiles(_folder, "settings.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("cut in half")]
    [InlineData("empty")]
    [InlineData("not JSON")]
    [InlineData("values edited")]
    [InlineData("unknown version")]
    public void AMissingOrDamagedFileGivesWayToTheBackupAndIsKeptAsideUntouched(string damage)
    {
        // Leaves every value at 2 in the settings file and at 1 in the backup, so the value read
        // later tells which file it came from.
        SaveTwice(("Gold", "1", "2"), ("Wave", "1", "2"));
        var good = File.ReadAllText(SettingsPath);
        // The edited values still parse as JSON and are caught only by the checksum. The
        // replacements rely on the exact spacing the store writes: if that changed, Replace would
        // find nothing, the file would stay whole, and the test would read 2 instead of 1.
        var damaged = damage switch
        {
            "missing" => null,
            "cut in half" => good[..(good.Length / 2)],
            "empty" => "",
            "not JSON" => "\0\0\0\0",
            "values edited" => good.Replace("\"2\"", "\"9\""),
            _ => good.Replace("\"version\": 1", "\"version\": 2"),
        };
        if (damaged is null)
        {
            File.Delete(SettingsPath);
        }
        else
        {
            File.WriteAllText(SettingsPath, damaged);
        }
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines));

        Assert.Equal(("1", "1"), (store.GetString("Gold"), store.GetString("Wave")));
        Assert.Contains(lines.Lines, l => l.Line.Contains("backup"));
        // The store must be able to save again after falling back, and the damaged file set aside
        // has to outlast that write, so the files are checked only afterwards.
        store.SetString("Gold", "3");
        store.Flush();
        Assert.Equal("3", new FileSettingsStore(SettingsPath, new Log()).GetString("Gold"));
        var aside = Directory.GetFiles(_folder, "settings.json.damaged-*");
        if (damaged is null)
        {
            Assert.Empty(aside);
        }
        else
        {
            Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
        }
    }

    /// <summary>
    /// A file without version and checksum is taken as plain pairs. In the first case "values"
    /// holds text, so it is a key like any other and not the store's own envelope. In the second
    /// the text starts with a byte order mark, which must not count as damage.
    /// </summary>
    [Theory]
    [InlineData("{\"Gold\": \"abc=\", \"values\": \"x\"}")]
    [InlineData("\uFEFF{ \"Gold\" : \"abc=\" }")]
    public void APlainObjectOfKeyToTextPairsReadsAsIs(string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(SettingsPath, text);
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines));

        Assert.Equal("abc=", store.GetString("Gold"));
        // Nothing is logged and nothing is moved aside, so this form counts as valid rather than
        // as recovered.
        Assert.Empty(lines.Lines);
        Assert.Equal([DataFolder.SettingsFileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The third value lists the keys that must survive. An edited value breaks only the checksum,
    /// so all five pairs are still whole and are taken, E with its edited text. The lost quote
    /// costs C alone, and pairs after it are found again. A backup of null means that none exists.
    /// </summary>
    [Theory]
    [InlineData("cut", "not a backup", "A B C")]
    [InlineData("values edited", null, "A B C D E")]
    [InlineData("plain with a number", "", "A C")]
    [InlineData("a quote lost in the middle", null, "A B D E")]
    [InlineData("a key written twice", null, "C D E")]
    public void WhenNoWholeFileIsLeftEveryPairStillWholeInTheNewestIsTaken(string damage, string? backup, string recovered)
    {
        var store = new FileSettingsStore(SettingsPath, new Log());
        foreach (var key in "ABCDE")
        {
            store.SetString(key.ToString(), key + "-text");
        }
        // A single flush leaves no backup, so the only one a case can have is the text written
        // below.
        store.Flush();
        var good = File.ReadAllText(SettingsPath);
        // The cut ends 8 characters after the start of "D", which leaves "D": "D- with its text
        // unfinished, so A, B and C are the last whole pairs. In the default case B is a number,
        // not text, and is left out.
        var damaged = damage switch
        {
            "cut" => good[..(good.IndexOf("\"D\"", StringComparison.Ordinal) + 8)],
            "values edited" => good.Replace("E-text", "E-edit"),
            "a quote lost in the middle" => good.Replace("\"C\": \"C-text\"", "\"C\": C-text\""),
            // A damaged key that now names another: neither of the two can be trusted.
            "a key written twice" => good.Replace("\"B\": \"B-text\"", "\"A\": \"B-text\""),
            _ => "{\"A\": \"A-text\", \"B\": 5, \"C\": \"C-text\"}",
        };
        File.WriteAllText(SettingsPath, damaged);
        if (backup is not null)
        {
            File.WriteAllText(SettingsPath + FileSettingsStore.BackupSuffix, backup);
        }
        var lines = new MemoryLogSink();

        var reopened = new FileSettingsStore(SettingsPath, new Log(lines));

        var keys = recovered.Split(' ');
        Assert.Equal(keys, "ABCDE".Select(k => k.ToString()).Where(reopened.HasKey));
        // E is left out of the comparison because one case recovers it with its edited text.
        Assert.All(keys.Where(k => k != "E"), k => Assert.Equal(k + "-text", reopened.GetString(k)));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains($"{keys.Length} values were recovered"));
        reopened.SetString("F", "F-text");
        reopened.Flush();
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "settings.json.damaged-*"))));
        // A backup that could not be used is set aside under a name of its own, so both damaged
        // files can be told apart and neither is lost.
        Assert.Equal(backup is null ? 0 : 1, Directory.GetFiles(_folder, "settings.json.bak.damaged-*").Length);
        Assert.Equal("F-text", new FileSettingsStore(SettingsPath, new Log()).GetString("F"));
    }

    /// <summary>
    /// The checksum does not match, so the two values are only leftovers of a damaged file. When
    /// the check then refuses both, the log must speak of damage, and the file is set aside as
    /// damaged and not as foreign.
    /// </summary>
    [Fact]
    public void ADamagedFileOfWhichNoRecoveredValuePassesTheCheckIsToldAsDamagedNotAsAnotherBuilds()
    {
        Directory.CreateDirectory(_folder);
        var damaged = "{\"version\": 1, \"checksum\": \"00\", \"values\": {\"Gold\": \"junk\", \"Wave\": \"more junk\"}}";
        File.WriteAllText(SettingsPath, damaged);
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines), OursOnly);

        Assert.False(store.HasKey("Gold") || store.HasKey("Wave"));
        Assert.DoesNotContain(lines.Lines, l => l.Line.Contains("was saved by another build"));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("none of the 2 values left in the damaged"));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "settings.json.damaged-*"))));
        Assert.Empty(Directory.GetFiles(_folder, "*.foreign-*"));
    }

    [Fact]
    public void AStoreGivenItsKeysLeavesOutEveryOtherKeyItFindsAndSaysSoOnce()
    {
        var stray = Enumerable.Range(0, 1000).Select(i => $"Stray{i}").ToList();
        SaveTwice([("Gold", "1", "2"), ("Wave", "1", "2"), .. stray.Select(key => (key, "x", "y"))]);
        var lines = new MemoryLogSink();
        // "Unsaved" is allowed but not in the file: a key the store knows need not have been
        // saved.
        var keys = new HashSet<string>(["Gold", "Wave", "Unsaved"], StringComparer.Ordinal);

        var store = new FileSettingsStore(SettingsPath, new Log(lines), keys: keys);

        Assert.Equal(("2", "2"), (store.GetString("Gold"), store.GetString("Wave")));
        Assert.DoesNotContain(stray, store.HasKey);
        // The 1000 stray keys give one warning with their number, not a line for each.
        Assert.Single(lines.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("1000 values"));
        store.SetString("Gold", "3");
        store.Flush();
        // Opened without the list of keys, so a stray that was still in the file would show. The
        // flush has therefore dropped them from the file as well.
        var reopened = new FileSettingsStore(SettingsPath, new Log(lines));
        Assert.Equal(("3", "2"), (reopened.GetString("Gold"), reopened.GetString("Wave")));
        Assert.DoesNotContain(stray, reopened.HasKey);
    }

    // A file as the first release of the game wrote it, byte for byte.
    private const string FirstReleaseFile = """
        {
          "version": 1,
          "checksum": "a3579edbccbd0b0131154cb82a051839b74aa5a68be71c2100417bf52598f6df",
          "values": {
            "Gold": "abc+/=",
            "Wave\"Index": "line\nbreak",
            "Ünicode": "é ☃"
          }
        }
        """;

    [Fact]
    public void AFileOfTheFirstReleaseReadsAndTheSameValuesAreWrittenByteForByteAsThen()
    {
        Directory.CreateDirectory(_folder);
        // The literal carries the line endings of the source file, while the store is expected to
        // write the system's own, so they are evened out before the comparison.
        var file = FirstReleaseFile.ReplaceLineEndings(Environment.NewLine);
        File.WriteAllText(SettingsPath, file);
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines));
        Assert.Empty(lines.Lines);
        Assert.Equal(("abc+/=", "line\nbreak", "é ☃"), (store.GetString("Gold"), store.GetString("Wave\"Index"), store.GetString("Ünicode")));

        // Changing the value and back makes sure the last flush has something different to write,
        // so the comparison below sees a file written now and not the one placed above.
        store.SetString("Gold", "changed");
        store.Flush();
        store.SetString("Gold", "abc+/=");
        store.Flush();
        Assert.Equal(file, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void AWriteThatFailsIsTriedLessAndLessOftenLoggedOnceAMinuteAndShownUntilAWriteSucceeds()
    {
        // The data folder is a file: nothing can be written, whoever runs the test.
        File.WriteAllText(_folder, "not a folder");
        // Time stands still unless the test advances it, so ten minutes of retries run at once and
        // come out the same each time.
        var clock = new FakeTimeProvider();
        var lines = new MemoryLogSink();
        var store = new FileSettingsStore(SettingsPath, new Log(lines), clock: clock);
        store.SetString("Gold", "1");

        // Ten minutes of frames, each ending with a flush.
        for (var frame = 0; frame < 10 * 60 * 60; frame++)
        {
            clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
            store.Flush();
        }

        Assert.Equal("the data folder is a file", store.WriteProblem);
        Assert.True(store.HasUnsavedChanges);
        var errors = lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList();
        Assert.InRange(errors.Count, 10, 11);
        Assert.All(errors, line => Assert.Contains(SettingsPath, line));
        // Waits of 1, 2, 4, 8 and 16 s, then every 30 s.
        var tries = int.Parse(Regex.Match(errors[^1], @"(\d+) tries have failed").Groups[1].Value, CultureInfo.InvariantCulture);
        // Tries fall at 0, 1, 3, 7, 15 and 31 s, which makes 6, and then every 30 s up to 600 s,
        // which adds 18, so about 24 in all. The range allows for the last log line having come
        // before the last try.
        Assert.InRange(tries, 22, 25);

        // With the file gone the folder can be created. The clock has to pass the longest wait
        // first, or the flush would still hold back.
        File.Delete(_folder);
        clock.Advance(FileSettingsStore.LongestRetryWait);
        store.Flush();
        Assert.Null(store.WriteProblem);
        Assert.False(store.HasUnsavedChanges);
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Info && l.Line.Contains("written to") && l.Line.Contains("again"));
        Assert.Equal("1", new FileSettingsStore(SettingsPath, new Log()).GetString("Gold"));
    }

    [Fact]
    public void EachWriteKeepsTheSaveBeforeItAsTheBackupAndLeavesNothingElse()
    {
        SaveTwice(("Gold", "1", "2"));
        // A write cut short between naming the old file twice and renaming it over the backup.
        var staged = SettingsPath + FileSettingsStore.BackupSuffix + FileSettingsStore.TemporarySuffix;
        File.WriteAllText(staged, "cut short");

        var store = new FileSettingsStore(SettingsPath, new Log());
        // Opening the store clears the leftover, before any write could trip over it.
        Assert.False(File.Exists(staged));
        // SaveTwice left 2 in the file and 1 in the backup. Writing 3 must leave 3 and 2, and
        // writing 4 must leave 4 and 3. The names are sorted because GetFiles promises no order.
        for (var gold = 3; gold <= 4; gold++)
        {
            store.SetString("Gold", gold.ToString(CultureInfo.InvariantCulture));
            store.Flush();
            Assert.Equal([DataFolder.SettingsFileName, DataFolder.SettingsFileName + FileSettingsStore.BackupSuffix], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Contains($"\"Gold\": \"{gold}\"", File.ReadAllText(SettingsPath), StringComparison.Ordinal);
            Assert.Contains($"\"Gold\": \"{gold - 1}\"", File.ReadAllText(SettingsPath + FileSettingsStore.BackupSuffix), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void OnExitAFailedStoreTriesOnceMoreWithoutWaiting()
    {
        File.WriteAllText(_folder, "not a folder");
        var clock = new FakeTimeProvider();
        var store = new FileSettingsStore(SettingsPath, new Log(), clock: clock);
        store.SetString("Gold", "1");
        store.Flush();
        File.Delete(_folder);

        // The folder could be written by now, but the clock has not moved, so a plain flush still
        // waits and the problem stays. Only retryNow skips the wait, which matters on exit because
        // no later flush will come.
        store.Flush();
        Assert.NotNull(store.WriteProblem);
        store.Flush(retryNow: true);
        Assert.Null(store.WriteProblem);
    }

    [SkippableFact]
    public void AFullDiskLeavesNoTemporaryFileAndALeftoverOneIsRemovedAtLoad()
    {
        using var disk = FullDisk.Mount();
        var settings = Path.Combine(disk.Folder, DataFolder.SettingsFileName);
        var temporary = settings + FileSettingsStore.TemporarySuffix;
        // The leftover of an earlier write, which opening the store must remove.
        File.WriteAllBytes(temporary, []);
        var clock = new FakeTimeProvider();
        var store = new FileSettingsStore(settings, new Log(), clock: clock);
        Assert.False(File.Exists(temporary));

        store.SetString("Gold", "1");
        store.Flush();

        Assert.Equal("the disk is full", store.WriteProblem);
        Assert.False(File.Exists(temporary) || Directory.Exists(temporary));
        // A failed first write must not leave a partial settings file either, since the next start
        // would take it for a damaged one.
        Assert.False(File.Exists(settings));
        disk.MakeRoom();
        clock.Advance(FileSettingsStore.FirstRetryWait);
        store.Flush();
        Assert.Null(store.WriteProblem);
        Assert.Equal([DataFolder.SettingsFileName], Directory.GetFiles(disk.Folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AFileOfWhichNoValuePassesTheCheckIsKeptAsideUntouchedAndNeverWrittenOver(bool mainForeign, bool backupForeign)
    {
        // SaveTwice puts the second value in the settings file and the first in the backup, so
        // each file can be made foreign by itself.
        var (first, second) = (backupForeign ? "theirs-1" : "ours-1", mainForeign ? "theirs-2" : "ours-2");
        SaveTwice(("Gold", first, second), ("Wave", first, second));
        var before = Directory.GetFiles(_folder).Select(File.ReadAllText).ToList();
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines), OursOnly);

        // The settings file wins if it passes, then the backup, and with both foreign the store
        // starts without values.
        var expected = !mainForeign ? "ours-2" : !backupForeign ? "ours-1" : null;
        Assert.Equal(expected, store.HasKey("Gold") ? store.GetString("Gold") : null);
        var foreign = Assert.Single(lines.Lines, l => l.Line.Contains("was saved by another build")).Line;
        Assert.Contains(!mainForeign ? "kept untouched" : !backupForeign ? "goes on from its backup" : "starts afresh", foreign);
        // Each write pushes the former save into the backup, so two writes would be enough to lose
        // a foreign file left in place. Three go past that.
        for (var i = 0; i < 3; i++)
        {
            store.SetString("Gold", $"ours-{i + 3}");
            store.Flush();
        }
        var after = Directory.GetFiles(_folder).Select(File.ReadAllText).ToList();
        // Compared by content, because the foreign files may have been renamed but must not have
        // changed.
        Assert.All(before.Where(text => text.Contains("theirs")), text => Assert.Contains(text, after));
        Assert.Equal(mainForeign && backupForeign ? 2 : 1, Directory.GetFiles(_folder, "*.foreign-*").Length);
    }

    /// <summary>
    /// One value that passes is enough for the whole file to count as this build's. The value that
    /// fails is handed out unchanged, and nothing is logged or left out.
    /// </summary>
    [Fact]
    public void AFileWithSomeValuesThatPassTheCheckIsReadAsIs()
    {
        SaveTwice(("Gold", "ours-1", "ours-2"), ("Wave", "ours-1", "theirs"));
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines), OursOnly);

        Assert.Equal(("ours-2", "theirs"), (store.GetString("Gold"), store.GetString("Wave")));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsMovedAsideWithWhatItHolds()
    {
        SaveTwice(("Gold", "1", "2"));
        File.Delete(SettingsPath);
        // A folder with something in it cannot simply be replaced by a file, so the store has to
        // move it away whole before it can save.
        Directory.CreateDirectory(SettingsPath);
        File.WriteAllText(Path.Combine(SettingsPath, "inside.txt"), "kept");
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines));
        store.SetString("Gold", "3");
        store.Flush();

        Assert.Null(store.WriteProblem);
        var aside = Assert.Single(Directory.GetDirectories(_folder, "settings.json.damaged-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Contains(lines.Lines, l => l.Line.Contains("it is a folder"));
        Assert.Equal("3", new FileSettingsStore(SettingsPath, new Log()).GetString("Gold"));
    }

    /// <summary>
    /// Saves all the first values, then all the second ones, so the settings file ends with the
    /// second and the backup with the first. The store is opened without a value check, which lets
    /// tests save values that a check would refuse.
    /// </summary>
    private void SaveTwice(params (string Key, string First, string Second)[] values)
    {
        var store = new FileSettingsStore(SettingsPath, new Log());
        foreach (var (key, first, _) in values)
        {
            store.SetString(key, first);
        }
        store.Flush();
        foreach (var (key, _, second) in values)
        {
            store.SetString(key, second);
        }
        store.Flush();
    }

    /// <summary>
    /// An override wins over everything. A relative XDG_DATA_HOME is passed over, and an empty
    /// override counts as none, so both cases end in the folder under HOME. Only the override is
    /// used as it stands; the others get the game's own folder name added.
    /// </summary>
    [SkippableTheory]
    [InlineData("/games/saves", null, "/home/p", "/games/saves")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/sinkhole-siege")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/sinkhole-siege")]
    [InlineData("", null, "/home/p", "/home/p/.local/share/sinkhole-siege")]
    public void TheDataFolderFollowsTheOverrideThenTheDesktopConventions(string? overridden, string? xdg, string home, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The XDG folders are Linux's conventions; elsewhere the data folder is the system's application data folder.");
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.OverrideVariable] = overridden,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        // A name that is not in the dictionary gives null, just like a variable that is not set.
        Assert.Equal(expected, DataFolder.Resolve(name => environment.GetValueOrDefault(name)));
    }

    // What a failed write tells the player: a plain sentence, never the system's words with paths.
    public static TheoryData<Exception, string> WriteFailures => new()
    {
        { new UnauthorizedAccessException("Access to the path '/home/p/.local/share/sinkhole-siege/settings.json.tmp' is denied."), "the game may not write to its data folder" },
        { new IOException("Read-only file system : '/media/saves/settings.json.tmp'", OperatingSystem.IsWindows() ? 19 : 30), "the game may not write to its data folder" },
        { new IOException("No space left on device : '/home/p/settings.json.tmp'", OperatingSystem.IsWindows() ? 112 : 28), "the disk is full" },
        { new IOException("Input/output error : '/home/p/settings.json.tmp'", 5), "its data folder could not be written" },
    };

    /// <summary>
    /// The failures are built by hand, so no disk has to fail. The whole sentence is compared, so a
    /// path from the exception's message that slipped into it would fail the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void AFailedWriteIsToldToThePlayerInAPlainSentence(Exception failure, string told) =>
        Assert.Equal(told, FileSettingsStore.ForThePlayer(failure));
}
