/*
 * Starts the game repeatedly over one settings file and its backup, and checks which gold and wave
 * it resumes with and what remains on disk. A real save is made by two launches, one of its files
 * is then damaged or written under another pass phrase, and further launches read, play and save
 * over the result. Each launch closes its runner before the next opens the same files. The pass
 * phrase is shared by the whole process, so a case that changes it has to put it back.
 */
using System.Text;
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

    /// <summary>
    /// xUnit builds a new instance for each case, so no two cases share a folder. Nothing creates
    /// it here, which is why Dispose first asks whether it exists.
    /// </summary>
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
        // Disposed when the method returns, so the next launch starts from what this one left on
        // disk.
        using var runner = GameRunner.Start(GameScenes.Game, LocalStoreDataSaveLoadDal.OpenFile(SettingsPath, new Log(lines)));
        runner.Frame();
        var game = GameManager.Instance!;
        // Gold and wave are copied before the play action changes them. The log is the live sink,
        // so it also holds lines written later in the launch.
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
        // Goes from 0 gold and wave 1 to 500 and wave 2; the second launch adds 200 to what it
        // loaded, which makes 700.
        Launch(game =>
        {
            game.UpdateGold(500, true);
            game.UpdateWaveIndex();
        });
        Launch(game => game.UpdateGold(200, true));
    }

    private void MakeRealSaveUnder(string passPhrase)
    {
        EncryptHelper.UsePassPhrase(passPhrase);
        try
        {
            MakeRealSave();
        }
        finally
        {
            // In a finally block, so that a failed save cannot leave later tests running under the
            // other pass phrase.
            EncryptHelper.UsePassPhrase(PassPhraseSettings.Load(AppContext.BaseDirectory, Environment.GetEnvironmentVariable));
        }
    }

    /// <summary>
    /// 500 and 2 come from the backup, 0 and 1 are a fresh game. Without a backup the main file is
    /// still used entry by entry: gold 700 survives while the damaged wave falls back to 1. Each
    /// name must match a branch in Damage, otherwise the file is written back unchanged.
    /// </summary>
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
        // Read into memory after the damage and before any launch. The backup is left out where
        // the game can read it, since later saves may replace it.
        var untouched = FilesIn(_folder).Where(file => !backupRead || file.Path != BackupPath).ToList();

        var (startGold, startWave, log) = Launch(game => game.UpdateGold(1, true));
        Launch(game => game.UpdateGold(1, true));

        Assert.Equal((gold, wave), (startGold, startWave));
        Assert.Contains(log.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
        var now = FilesIn(_folder).Select(file => file.Bytes).ToList();
        // Compares contents and ignores paths, so an unreadable file may be moved or renamed but
        // not altered or lost.
        Assert.All(untouched, file => Assert.Contains(now, bytes => bytes.AsSpan().SequenceEqual(file.Bytes)));
        // Each of the two launches added 1, so a start from 500 must now load 502; this shows that
        // saving still works after the damage.
        Assert.Equal(gold + 2, Launch().Gold);
    }

    private void Damage(string damage)
    {
        if (damage.StartsWith("another pass phrase", StringComparison.Ordinal))
        {
            if (damage.EndsWith("ours", StringComparison.Ordinal))
            {
                MakeRealSave();
                // Keeps our main file (700 gold, wave 2) in memory while the folder is rebuilt
                // under the other pass phrase, then puts it in as the backup. Only the backup is
                // then readable.
                var ours = File.ReadAllBytes(SettingsPath);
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
        // Gives the position just past the marker. It is a character index used as a byte offset,
        // which holds only while the text before it is ASCII, and the marker must occur in the
        // file.
        int After(string marker) => text.IndexOf(marker, StringComparison.Ordinal) + marker.Length;
        switch (damage)
        {
            case "high bit inside a key":
                // Hits the "l" of "Gold": 0x6C becomes 0xEC, which is not valid UTF-8 in front of
                // an ASCII letter.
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
                // The fixed seed gives the same 24 bytes on every run, written in place through
                // the span.
                new Random(7).NextBytes(bytes.AsSpan(bytes.Length / 3, 24));
                break;
            case "a folder in its place":
                File.Delete(SettingsPath);
                Directory.CreateDirectory(SettingsPath);
                File.WriteAllText(Path.Combine(SettingsPath, "notes.txt"), "the player's own");
                // Returns early because the write at the end would fail on a path that is now a
                // folder.
                return;
            case "high bit in the last value, no backup":
                bytes[After("\"WaveIndex\": \"") + 2] |= 0x80;
                File.Delete(BackupPath);
                break;
        }
        File.WriteAllBytes(SettingsPath, bytes);
    }

    /// <summary>
    /// Searches subfolders too, so the note inside a folder standing in for the settings file is
    /// covered.
    /// </summary>
    private static List<(string Path, byte[] Bytes)> FilesIn(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(path => (path, File.ReadAllBytes(path))).ToList();

    /// <summary>
    /// The first launch does nothing but start and close, yet the file must exist afterwards; the
    /// later ones show that it can be saved to and loaded again.
    /// </summary>
    [Fact]
    public void AMissingSaveFileStartsAFreshGameAndWritesIt()
    {
        Assert.Equal(0, Launch().Gold);
        Assert.True(File.Exists(SettingsPath));
        Launch(game => game.UpdateGold(700, true));
        Assert.Equal(700, Launch().Gold);
    }
}
