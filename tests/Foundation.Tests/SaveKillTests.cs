using System.Diagnostics;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using SinkholeSiege.SaveLoop;
using Tarnwick.DataAccessLayers;

namespace SinkholeSiege.Foundation.Tests;

/// <summary>
/// Kills a program that saves the whole progress in a loop, at random moments, and checks after
/// every kill that the file on disk loads to one whole earlier save: every key, one round; and that
/// once a launch has saved over an earlier save, a whole backup of one round is beside it.
/// </summary>
public sealed class SaveKillTests : SaveStoreFixture, IDisposable
{
    private const int Kills = 48;
    private const int ReadyTimeout = 30_000;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sinkhole-kill-");
    private readonly DirectoryInfo _backupCopy = Directory.CreateTempSubdirectory("sinkhole-kill-backup-");

    public void Dispose()
    {
        _folder.Delete(recursive: true);
        _backupCopy.Delete(recursive: true);
    }

    private string SettingsPath => Path.Combine(_folder.FullName, DataFolder.SettingsFileName);

    [Fact]
    public void AfterEveryKillTheFileHoldsOneWholeEarlierSave()
    {
        var random = new Random(20240611);
        var lastRound = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            KillWhileSaving(random.Next(0, 40));

            var round = LoadRound(SettingsPath);
            Assert.True(round >= lastRound, $"After kill {kill} the save went back from round {lastRound} to {round}.");
            lastRound = round;
            // The first loop started with no save; every later one wrote over the save it found.
            if (kill > 0)
            {
                Assert.True(File.Exists(SettingsPath + FileSettingsStore.BackupSuffix), $"After kill {kill} there was no backup.");
                var copy = Path.Combine(_backupCopy.FullName, DataFolder.SettingsFileName);
                File.Copy(SettingsPath + FileSettingsStore.BackupSuffix, copy, overwrite: true);
                var backupRound = LoadRound(copy);
                Assert.True(backupRound > 0 && backupRound <= round, $"After kill {kill} the backup held round {backupRound} beside round {round}.");
            }
        }
        // However slow the disk, some saves must have gone through between the kills, or the kills
        // tested nothing; how many is the disk's business.
        Assert.True(lastRound > 0, "No save finished before any of the kills; they never met a written file.");
        Assert.Empty(_folder.GetFiles("*.damaged-*"));
    }

    private int LoadRound(string path)
    {
        var lines = new MemoryLogSink();
        var file = new FileSettingsStore(path, new Log(lines));
        Assert.Empty(lines.Lines);
        if (!file.HasKey(SaveLoopKeys.Round))
        {
            Assert.DoesNotContain(SaveLoopKeys.Others, file.HasKey);
            return 0;
        }
        LocalStoreDataSaveLoadDal.UseStore(file);
        var round = Saves.LoadDataProcess<int>(SaveLoopKeys.Round);
        Assert.All(SaveLoopKeys.Others, key => Assert.Equal(round, Saves.LoadDataProcess<int>(key)));
        return round;
    }

    private void KillWhileSaving(int millisecondsAfterReady)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SinkholeSiege.SaveLoop.dll"));
        start.ArgumentList.Add(_folder.FullName);
        start.ArgumentList.Add(PassPhrase);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The save loop did not start.");
        try
        {
            var ready = process.StandardOutput.ReadLineAsync();
            Assert.True(ready.Wait(ReadyTimeout) && ready.Result == "saving", "The save loop did not start saving.");
            Thread.Sleep(millisecondsAfterReady);
        }
        finally
        {
            // Also reached when the ready check fails, so that the child does not run on. Waiting
            // for its exit keeps the file from changing while LoadRound reads it.
            process.Kill();
            process.WaitForExit();
        }
    }
}
