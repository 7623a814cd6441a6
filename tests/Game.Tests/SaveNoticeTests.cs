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
            clock.Advance(TimeSpan.FromSeconds(runner.Step));
            runner.Frame();
        }

        Assert.True(strip.ActiveInHierarchy);
        Assert.Equal("Progress cannot be saved: the data folder is a file.", text.Text);
        Assert.InRange(lines.Lines.Count(l => l.Level == LogLevel.Error), 5, 6);

        File.Delete(_folder);
        clock.Advance(FileSettingsStore.LongestRetryWait);
        runner.Frame(2);
        Assert.False(strip.ActiveInHierarchy);
        Assert.True(File.Exists(Path.Combine(_folder, DataFolder.SettingsFileName)));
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
