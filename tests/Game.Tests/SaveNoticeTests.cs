/*
 * Tests the strip that tells the player about trouble with the save: shown while writes are
 * blocked or after a damaged file was opened, and hidden otherwise. Each test starts the real
 * scene, finds the strip by name and checks whether it is active. In the first test a fake clock
 * paces the store's retries. The damage test closes two launches before it alters the file, since
 * the second one leaves the backup.
 */
using Microsoft.Extensions.Time.Testing;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using SinkholeSiege.Platform.UI;
using Tarnwick.DataAccessLayers;

namespace SinkholeSiege.Game.Tests;

/// <summary>A data folder that takes no writes: the player is told, the log stays short, and the first write that gets through ends it.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sinkhole-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
        // The path may be a plain file, as in the first test. The folder has to go first, because
        // File.Delete throws on a directory but not on a missing file.
        File.Delete(_folder);
    }

    [Fact]
    public void WhileNoSaveGetsThroughANoticeSaysSoAndTheLogGetsALineAMinute()
    {
        // The data folder is a file, which stops every write whoever runs the test.
        File.WriteAllText(_folder, "in the way");
        var clock = new FakeTimeProvider();
        var lines = new MemoryLogSink();
        var store = LocalStoreDataSaveLoadDal.OpenFile(Path.Combine(_folder, DataFolder.SettingsFileName), new Log(lines), SavedKeys.All, clock);
        using var runner = GameRunner.Start(GameScenes.Game, store);
        var strip = SceneQuery.Find(runner.World, "Save Notice Strip");
        var text = SceneQuery.Find<UIText>(runner.World, "Save Notice Text");

        // Five minutes at the menu: the first frame saves the fresh game's values and fails.
        for (var frame = 0; frame < 5 * 60 * 60; frame++)
        {
            // The store's clock moves only when told to, here by the same step as the game, so
            // both reach five minutes together.
            clock.Advance(TimeSpan.FromSeconds(runner.Step));
            runner.Frame();
        }

        Assert.True(strip.ActiveInHierarchy);
        Assert.Equal("Progress cannot be saved: the data folder is a file.", text.Text);
        // One line for the first failure and about one a minute after it; the range leaves room
        // for one at the very end.
        Assert.InRange(lines.Lines.Count(l => l.Level == LogLevel.Error), 5, 6);

        File.Delete(_folder);
        // Passes the longest pause between attempts, so that a retry is due whatever the current
        // wait is.
        clock.Advance(FileSettingsStore.LongestRetryWait);
        runner.Frame(2);
        Assert.False(strip.ActiveInHierarchy);
        Assert.True(File.Exists(Path.Combine(_folder, DataFolder.SettingsFileName)));
    }

    [Theory]
    [InlineData(false, true, null)]
    [InlineData(true, true, "Your save was damaged; the game goes on from its backup.")]
    [InlineData(true, false, "Your save was damaged; {0} values were recovered.")]
    public void AGameThatComesUpOverADamagedSaveSaysSoForAFewSeconds(bool damage, bool keepBackup, string? told)
    {
        var path = Path.Combine(_folder, DataFolder.SettingsFileName);
        for (var launch = 0; launch < 2; launch++)
        {
            // Two launches, so that a backup stands beside the file.
            using var runner = GameRunner.Start(GameScenes.Game, LocalStoreDataSaveLoadDal.OpenFile(path, new Log()));
            runner.Frame(2);
            GameManager.Instance!.UpdateGold(launch + 1, true);
            runner.Frame();
        }
        // Counted before the damage; the row without a backup expects this full number, the
        // altered Gold entry included.
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("values").EnumerateObject().Count();
        if (damage)
        {
            // A value changed in place, which the file's checksum tells.
            var text = File.ReadAllText(path);
            // The marker is 9 characters long, so + 10 is the second character of the value.
            // Choosing between A and B always changes it and keeps the JSON well-formed.
            var at = text.IndexOf("\"Gold\": \"", StringComparison.Ordinal) + 10;
            File.WriteAllText(path, text[..at] + (text[at] == 'A' ? 'B' : 'A') + text[(at + 1)..]);
        }
        if (!keepBackup)
        {
            File.Delete(path + FileSettingsStore.BackupSuffix);
        }

        using var game = GameRunner.Start(GameScenes.Game, LocalStoreDataSaveLoadDal.OpenFile(path, new Log()));
        game.Frame(2);
        var strip = SceneQuery.Find(game.World, "Save Notice Strip");
        Assert.Equal(told is not null, strip.ActiveInHierarchy);
        if (told is not null)
        {
            // Only the last row has a {0} to fill; Format leaves the other text as it is.
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, told, saved), SceneQuery.Find<UIText>(game.World, "Save Notice Text").Text);
        }
        game.RunFor(8.5f);
        Assert.False(strip.ActiveInHierarchy);
    }

    [Fact]
    public void TheNoticeStaysHiddenWhileSavesGetThrough()
    {
        using var runner = GameRunner.Start(GameScenes.Game);
        runner.Frame(3);
        GameManager.Instance!.UpdateGold(10, true);
        runner.Frame();
        Assert.False(SceneQuery.Find(runner.World, "Save Notice Strip").ActiveInHierarchy);
    }
}
