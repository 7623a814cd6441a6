/*
 * Proves that the game starts over a damaged, foreign or missing save, and that a file it could
 * not read stays on disk byte for byte. MakeRealSave plays two launches to get a main file and a
 * backup that differ; the tests then alter bytes or swap files, and Launch starts the real scene
 * over the folder and hands back the gold, the wave and the log. Progress passes from one launch
 * to the next through the folder, so the order save, damage, launch matters. The bytes to damage
 * are found by searching for key names, which ties the tests to the file's JSON layout.
 */
using System.Text;
using System.Text.Json;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using Tarnwick.DataAccessLayers;
using Tarnwick.Helpers;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Launches the game over a save folder on disk, opened as the launcher opens it, after a real
/// save of two launches (the backup holding 500 gold, the main file 700) has been damaged.
/// </summary>
public sealed class SaveFileLaunchTests : IDisposable
{
    private const string OtherPassPhrase = "another1";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sinkhole-launch-" + Guid.NewGuid().ToString("N"));

    private string SettingsPath => Path.Combine(_folder, DataFolder.SettingsFileName);

    private string BackupPath => SettingsPath + FileSettingsStore.BackupSuffix;

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>The gold and wave the game starts with, and what it logged, before <paramref name="play"/>.</summary>
    private (int Gold, int Wave, MemoryLogSink Log) Launch(Action<GameManager>? play = null)
    {
        var lines = new MemoryLogSink();
        using var runner = GameRunner.Start(GameScenes.Game, MidGameSave.Open(SettingsPath, lines));
        runner.Frame();
        var game = GameManager.Instance!;
        // Read before play runs, so a caller can change the save and still see what was loaded.
        // The sink itself is returned, so Log also gathers the lines written after this point.
        var started = (game.Gold, game.WaveIndex, lines);
        if (play is not null)
        {
            play(game);
            runner.Frame();
        }
        return started;
    }

    // Wave 2 with 500 gold, then 200 more: the backup holds 500 and the main file 700.
    private void MakeRealSave()
    {
        Launch(game =>
        {
            game.UpdateGold(500, true);
            game.UpdateWaveIndex();
        });
        Launch(game => game.UpdateGold(200, true));
    }

    /// <summary>
    /// The pass phrase is set through a static call and would outlive this method, so the finally
    /// block puts back the configured one even if a launch throws; otherwise later launches would
    /// read and write under the wrong phrase.
    /// </summary>
    private void MakeRealSaveUnder(string passPhrase)
    {
        EncryptHelper.UsePassPhrase(passPhrase);
        try
        {
            MakeRealSave();
        }
        finally
        {
            EncryptHelper.UsePassPhrase(PassPhraseSettings.Load(AppContext.BaseDirectory, Environment.GetEnvironmentVariable));
        }
    }

    public static TheoryData<string, int, int> DamagedFiles => new()
    {
        // What happened to the files, then the gold and wave the game starts with.
        { "high bit inside a key", 500, 2 },
        { "high bit inside a value", 500, 2 },
        { "high bit inside the checksum", 500, 2 },
        { "high bit inside the wrapper", 500, 2 },
        { "cut in half", 500, 2 },
        { "zeros in the middle", 500, 2 },
        { "random bytes in the middle", 500, 2 },
        { "a folder in its place", 500, 2 },
        { "high bit in the last value, no backup", 700, 1 },
        { "another pass phrase", 0, 1 },
        { "another pass phrase, the backup ours", 700, 2 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedOrForeignSaveNeverStopsTheGameNorIsWrittenOver(string damage, int gold, int wave)
    {
        Damage(damage);
        // What the game could not read must be on disk byte for byte however often it saves;
        // a backup it goes on from lives on in the saves it makes.
        var backupRead = damage != "another pass phrase";
        // Taken into memory before the launches change the folder. With a readable backup the
        // check covers whatever stands at the main path, since later saves may replace the backup;
        // with both files foreign, both must survive.
        var untouched = FilesIn(_folder).Where(file => !backupRead || file.Path != BackupPath).ToList();

        var (startGold, startWave, log) = Launch(game => game.UpdateGold(1, true));
        Launch(game => game.UpdateGold(1, true));

        Assert.Equal((gold, wave), (startGold, startWave));
        Assert.Contains(log.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
        var now = FilesIn(_folder).Select(file => file.Bytes).ToList();
        // The search is by content over the whole folder, so a file may have been moved or renamed
        // as long as its bytes survive.
        Assert.All(untouched, file => Assert.Contains(now, bytes => bytes.AsSpan().SequenceEqual(file.Bytes)));
        // Two launches each added 1, so a start of 500 must now read 502, which shows that
        // progress is still kept after the damage.
        Assert.Equal(gold + 2, Launch().Gold);
    }

    /// <summary>
    /// Makes the save, then damages it according to the row's text. Each text must match
    /// DamagedFiles exactly: one that matches no case would write the file back unchanged.
    /// </summary>
    private void Damage(string damage)
    {
        if (damage.StartsWith("another pass phrase", StringComparison.Ordinal))
        {
            if (damage.EndsWith("ours", StringComparison.Ordinal))
            {
                MakeRealSave();
                var ours = File.ReadAllBytes(SettingsPath);
                // Without this the save under the other phrase would be made over our files
                // instead of from a fresh start. The result is a foreign main file with our 700
                // gold as its backup.
                Directory.Delete(_folder, recursive: true);
                MakeRealSaveUnder(OtherPassPhrase);
                File.WriteAllBytes(BackupPath, ours);
            }
            else
            {
                MakeRealSaveUnder(OtherPassPhrase);
            }
            return;
        }
        MakeRealSave();
        var bytes = File.ReadAllBytes(SettingsPath);
        var text = Encoding.UTF8.GetString(bytes);
        // Gives the index just past the first occurrence of the marker. It is a character index
        // used on the bytes, which holds while all the text before it is ASCII, and the marker has
        // to be present.
        int After(string marker) => text.IndexOf(marker, StringComparison.Ordinal) + marker.Length;
        switch (damage)
        {
            case "high bit inside a key":
                // ASCII bytes have the high bit clear, so setting it always changes the byte and,
                // between ASCII neighbours, leaves invalid UTF-8. In Gold this is the l, where
                // 0x6C becomes 0xEC.
                bytes[After("\"Go")] |= 0x80;
                break;
            case "high bit inside a value":
                bytes[After("\"Gold\": \"") + 3] |= 0x80;
                break;
            case "high bit inside the checksum":
                bytes[After("\"checksum\": \"") + 5] |= 0x80;
                break;
            case "high bit inside the wrapper":
                bytes[After("\"vers")] |= 0x80;
                break;
            case "cut in half":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "zeros in the middle":
                Array.Clear(bytes, bytes.Length / 2, 16);
                break;
            case "random bytes in the middle":
                // The fixed seed gives the same 24 bytes on every run, so a failure can be
                // repeated.
                new Random(7).NextBytes(bytes.AsSpan(bytes.Length / 3, 24));
                break;
            case "a folder in its place":
                File.Delete(SettingsPath);
                Directory.CreateDirectory(SettingsPath);
                File.WriteAllText(Path.Combine(SettingsPath, "notes.txt"), "the player's own");
                // Returns early, because the path is now a folder and writing the bytes back to it
                // would throw.
                return;
            case "high bit in the last value, no backup":
                bytes[After("\"WaveIndex\": \"") + 2] |= 0x80;
                File.Delete(BackupPath);
                break;
        }
        File.WriteAllBytes(SettingsPath, bytes);
    }

    private static List<(string Path, byte[] Bytes)> FilesIn(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(path => (path, File.ReadAllBytes(path))).ToList();

    public static TheoryData<string, int, int> DamagedWithoutBackup => new()
    {
        // What happened to the only file, then the gold and wave this launch and the next start with.
        { "a character of the checksum changed", 700, 2 },
        { "a bit of a key's name flipped", 0, 2 },
        { "a bit of a value flipped", 700, 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedWithoutBackup))]
    public void WhatIsRecoveredWithoutABackupIsSavedAtOnceAndTheNextLaunchStartsFromIt(string damage, int gold, int wave)
    {
        MakeRealSave();
        File.Delete(BackupPath);
        var bytes = File.ReadAllBytes(SettingsPath);
        var text = Encoding.UTF8.GetString(bytes);
        int After(string marker) => text.IndexOf(marker, StringComparison.Ordinal) + marker.Length;
        switch (damage)
        {
            case "a character of the checksum changed":
                var at = After("\"checksum\": \"") + 5;
                // Puts in a different character whatever was there, so the checksum is sure to be
                // wrong while the values stay intact, hence 700 gold and wave 2.
                bytes[at] = bytes[at] == (byte)'0' ? (byte)'1' : (byte)'0';
                break;
            case "a bit of a key's name flipped":
                // "Gold" becomes "Fold".
                bytes[text.IndexOf("\"Gold\"", StringComparison.Ordinal) + 1] ^= 0x01;
                break;
            default:
                bytes[After("\"WaveIndex\": \"") + 2] ^= 0x80;
                break;
        }
        File.WriteAllBytes(SettingsPath, bytes);

        var first = Launch();
        // Neither launch plays, so the second can match the first without a warning only if the
        // recovered values were saved.
        var second = Launch();

        Assert.Equal((gold, wave), (first.Gold, first.Wave));
        Assert.Contains(first.Log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("values were recovered"));
        Assert.Equal((gold, wave), (second.Gold, second.Wave));
        Assert.DoesNotContain(second.Log.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void TheSaveHoldsTheGameKeysAloneAndLeavesOutAnyOthersItFinds()
    {
        MakeRealSave();
        var values = ValuesIn(SettingsPath);
        // Copied now, because Keys is a live view that would take in the strays added below.
        var saved = values.Keys.ToHashSet();
        Assert.Subset(SavedKeys.All.ToHashSet(), saved);
        // An older plain file that has gathered keys no build of the game saves.
        foreach (var i in Enumerable.Range(0, 1000))
        {
            values[$"Stray{i}"] = values[SavedKeys.Gold];
        }
        // Writes the bare keys and values, without the wrapper and its checksum. The backup goes
        // too, so that this file is the launch's only source.
        File.WriteAllText(SettingsPath, JsonSerializer.Serialize(values));
        File.Delete(BackupPath);

        var (gold, wave, log) = Launch(game => game.UpdateGold(1, true));

        Assert.Equal((700, 2), (gold, wave));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("1000 values"));
        // ValuesIn needs the values object, so this also shows that the plain file was written
        // back inside the wrapper.
        Assert.Equal(saved, ValuesIn(SettingsPath).Keys.ToHashSet());
        Assert.Equal(701, Launch().Gold);
    }

    private static Dictionary<string, string> ValuesIn(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty("values").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    [Fact]
    public void ASaveAndALoadAreLoggedAtDebugLevelWithoutTheirValues()
    {
        var lines = new MemoryLogSink();
        using var runner = GameRunner.Start(GameScenes.Game, MidGameSave.Open(SettingsPath, lines));
        runner.Frame();
        GameManager.Instance!.UpdateGold(688, true);
        runner.Frame();

        List<(LogLevel Level, string Line)> all = [.. lines.Lines, .. runner.LogLines.Lines];
        var saved = all.Where(l => l.Line.Contains("data saved") || l.Line.Contains("data loaded")).ToList();
        // Guards the next check, since Assert.All passes on an empty list.
        Assert.Contains(saved, l => l.Line.Contains(SavedKeys.Gold));
        Assert.All(saved, l => Assert.Equal(LogLevel.Debug, l.Level));
        Assert.DoesNotContain(all, l => l.Line.Contains("688"));
    }

    [Fact]
    public void AMissingSaveFileStartsAFreshGameAndWritesIt()
    {
        Assert.Equal(0, Launch().Gold);
        Assert.True(File.Exists(SettingsPath));
        Launch(game => game.UpdateGold(700, true));
        Assert.Equal(700, Launch().Gold);
    }
}
