using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Tests;

public sealed class SaveFileLaunchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sinkhole-launch-" + Guid.NewGuid().ToString("N"));

    private string SettingsPath => Path.Combine(_folder, DataFolder.SettingsFileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private int LaunchAndReadGold(Action<GameManager>? play = null)
    {
        using var runner = GameRunner.Start(GameScenes.Game, new FileSettingsStore(SettingsPath, new Log()));
        runner.Frame();
        if (play is not null)
        {
            play(GameManager.Instance!);
            runner.Frame();
        }
        return GameManager.Instance!.Gold;
    }

    [Fact]
    public void ADamagedSaveFileFallsBackToThePreviousSaveAndIsKeptAside()
    {
        LaunchAndReadGold(game =>
        {
            game.UpdateGold(500, true);
            game.UpdateWaveIndex();
        });
        LaunchAndReadGold(game => game.UpdateGold(200, true));
        var saved = File.ReadAllText(SettingsPath);
        File.WriteAllText(SettingsPath, saved[..(saved.Length / 2)]);

        Assert.Equal(500, LaunchAndReadGold());
        Assert.Single(Directory.GetFiles(_folder, "settings.json.damaged-*"));
    }

    [Fact]
    public void AMissingSaveFileStartsAFreshGameAndWritesIt()
    {
        Assert.Equal(0, LaunchAndReadGold());
        Assert.True(File.Exists(SettingsPath));
        LaunchAndReadGold(game => game.UpdateGold(700, true));
        Assert.Equal(700, LaunchAndReadGold());
    }
}
