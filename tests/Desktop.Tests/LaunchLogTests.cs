/*
 * Opens the same log path three times in a temporary folder, as three launches would, then checks
 * which launches' lines are left on disk.
 */
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop.Tests;

public sealed class LaunchLogTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sinkhole-siege-launch-log-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Each_launch_starts_the_log_afresh_and_keeps_only_the_one_before()
    {
        // The data folder does not exist yet, so opening the log has to create it.
        var path = Path.Combine(_folder.FullName, "data", "sinkhole-siege.log");

        foreach (var launch in new[] { "first", "second", "third" })
        {
            // Disposed at the end of each round, so one launch's file is closed before the next
            // opens it.
            using var file = LaunchLog.Open(path);
            Assert.Null(file.Problem);
            var log = new Log();
            file.Attach(log);
            log.Info($"The {launch} launch.");
        }

        Assert.EndsWith("The third launch.", File.ReadAllText(path).Trim());
        Assert.DoesNotContain("second", File.ReadAllText(path));
        Assert.EndsWith("The second launch.", File.ReadAllText(path + LaunchLog.PreviousSuffix).Trim());
        Assert.Equal(["sinkhole-siege.log", "sinkhole-siege.log.old"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
    }
}
