using System.Diagnostics;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Files;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using Tarnwick.DataAccessLayers;
using Tarnwick.Helpers;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>
/// Every file the game reads at a start, replaced by a named pipe (which holds a read until
/// something writes to it) or by a link to /dev/zero (which never ends), read through the game's
/// own reader, or by a file larger than any the game has: each start goes on, says what is wrong
/// with the file in one line naming it, and a settings file is kept aside as it is.
/// </summary>
public sealed class SpecialFileTests : IDisposable
{
    private const string TooLarge = "a file past its size limit";

    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(20);

    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in new[]
        {
            "data/settings.json", "data/settings.json.bak", "data/window.json", PassPhraseSettings.FileName,
            "assets/sprites.json", "assets/sprites/board/character_1.png", "assets/atlas.json", "assets/atlas/page1.png",
            "assets/sounds/castle_fall.wav",
        })
        {
            cases.Add(file, "a named pipe");
            cases.Add(file, "a link to /dev/zero");
            // The sprite catalog reads only a picture's header, which a file of any size has.
            if (!file.StartsWith("assets/sprites/", StringComparison.Ordinal))
            {
                cases.Add(file, TooLarge);
            }
        }
        return cases;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_special_file_where_a_file_should_be_is_one_line_and_the_start_goes_on(string file, string kind)
    {
        var root = _run.Folder("special");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), Path.Combine(root, "assets"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, PassPhraseSettings.FileName), Path.Combine(root, PassPhraseSettings.FileName));
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(root, file);
        File.Delete(path);
        Plant(path, kind);

        var lines = ReadWithin(path, kind, () => Read(root, file));

        var reason = kind switch { "a named pipe" => "it is a named pipe", TooLarge => "it is larger than", _ => "it is a device" };
        var line = Assert.Single(lines, line => line.Contains(path, StringComparison.Ordinal) && line.Contains(reason, StringComparison.Ordinal));
        if (file.StartsWith("data/settings.json", StringComparison.Ordinal))
        {
            // The very thing found there is kept, not what it points to.
            var aside = Assert.Single(Directory.GetFileSystemEntries(data, Path.GetFileName(path) + FileSettingsStore.DamagedSuffix + "*"));
            Assert.Contains($"it is kept as {aside}", line, StringComparison.Ordinal);
            Assert.Equal(kind == "a link to /dev/zero" ? "/dev/zero" : null, new FileInfo(aside).LinkTarget);
            Assert.False(Path.Exists(path));
        }
    }

    [SkippableFact]
    public void A_sound_backup_beside_a_named_pipe_is_what_the_game_goes_on_from()
    {
        var data = _run.Folder("special-backup");
        var settings = Path.Combine(data, DataFolder.SettingsFileName);
        EncryptHelper.UsePassPhrase(PassPhraseSettings.Load(AppContext.BaseDirectory, _ => null));
        var store = LocalStoreDataSaveLoadDal.OpenFile(settings, new Log());
        store.SetString("Gold", EncryptHelper.SetEncrypt("1234"));
        store.Flush();
        File.Move(settings, settings + FileSettingsStore.BackupSuffix);
        Plant(settings, "a named pipe");
        var log = new MemoryLogSink();

        var reopened = ReadWithin(settings, "a named pipe", () =>
        {
            LocalStoreDataSaveLoadDal.OpenFile(settings, new Log(log));
            return log.Lines.Select(l => l.Line).ToList();
        });

        Assert.Equal(store.GetString("Gold"), LocalStoreDataSaveLoadDal.OpenFile(settings + FileSettingsStore.BackupSuffix, new Log()).GetString("Gold"));
        Assert.Contains(reopened, line => line.Contains("named pipe", StringComparison.Ordinal) && line.Contains(settings, StringComparison.Ordinal));
        Assert.Contains(reopened, line => line.Contains("goes on from the backup", StringComparison.Ordinal));
    }

    /// <summary>Puts a named pipe, a link to /dev/zero or an oversized file at the path; skips where the system has no such files.</summary>
    internal static void Plant(string path, string kind)
    {
        if (kind == TooLarge)
        {
            // Sparse: its length is all that is looked at before it would be read.
            var limit = Path.GetExtension(path) is ".png" or ".wav" ? RegularFile.AssetFileLimit : RegularFile.SmallFileLimit;
            using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            file.SetLength(limit + 1);
            return;
        }
        Skip.If(OperatingSystem.IsWindows(), "Named pipes and /dev/zero are Unix files.");
        if (kind == "a named pipe")
        {
            MakeFifo(path);
        }
        else
        {
            Skip.IfNot(File.Exists("/dev/zero"), "This system has no /dev/zero.");
            File.CreateSymbolicLink(path, "/dev/zero");
        }
    }

    internal static void MakeFifo(string path)
    {
        var start = new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false, RedirectStandardError = true };
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            Skip.If(process.ExitCode != 0, $"mkfifo could not make a named pipe: {process.StandardError.ReadToEnd()}");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Skip.If(true, "This system has no mkfifo to make a named pipe with.");
        }
    }

    // A reader that hangs fails the test instead of the run: after the timeout a named pipe is opened
    // for writing and closed, which ends the stuck read.
    private static T ReadWithin<T>(string path, string kind, Func<T> read)
    {
        var reading = Task.Factory.StartNew(read, TaskCreationOptions.LongRunning);
        if (!reading.Wait(ReadTimeout))
        {
            if (kind == "a named pipe")
            {
                using (new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                }
            }
            Assert.Fail($"Reading {path} ({kind}) did not end within {ReadTimeout.TotalSeconds} s.");
        }
        return reading.Result;
    }

    // The lines the game's reader of the file logs, or, for the configuration, the sentence that stops the start.
    private static List<string> Read(string root, string file)
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var assets = Path.Combine(root, "assets");
        var data = Path.Combine(root, "data");
        switch (file)
        {
            case PassPhraseSettings.FileName:
                return [Assert.Throws<PassPhraseSettingsException>(() => PassPhraseSettings.Load(root, _ => null)).Message];
            case "data/window.json":
                Assert.Null(WindowStateFile.Load(Path.Combine(data, WindowStateFile.FileName), log));
                break;
            case "data/settings.json" or "data/settings.json.bak":
                Assert.False(LocalStoreDataSaveLoadDal.OpenFile(Path.Combine(data, DataFolder.SettingsFileName), log).HasKey("Gold"));
                break;
            case "assets/sounds/castle_fall.wav":
                Assert.Equal(0, SoundCatalog.Load(assets, log).Get("castle_fall").Samples.Length);
                break;
            case "assets/atlas.json" or "assets/atlas/page1.png":
                var atlas = AtlasPreparation.Start(assets, Task.FromResult(SpriteCatalog.Load(assets, log)));
                return [.. sink.Lines.Concat(atlas.LoadingScreen.Result.Lines).Concat(atlas.Rest.Result.Lines).Select(l => l.Line)];
            default:
                SpriteCatalog.Load(assets, log);
                break;
        }
        return [.. sink.Lines.Select(l => l.Line)];
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
