/*
 * Checks how FileLogSink writes repeated lines to a file. Each test writes through a sink on a
 * temporary file, with a fake clock that moves only when told to, disposes the sink and then reads
 * the text back through Lines.
 */
using Microsoft.Extensions.Time.Testing;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Platform.Tests;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// The random name keeps each test on a file of its own, which Dispose deletes afterwards.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), "sinkhole-log-" + Guid.NewGuid().ToString("N") + ".log");

    public void Dispose() => File.Delete(_path);

    // The text of each line, without its time stamp and level.
    private List<string> Lines() => File.ReadAllLines(_path).Select(line => line[(line.IndexOf(' ', 13) + 1)..].TrimStart()).ToList();

    [Fact]
    public void ALineThatComesAgainWithinAMinuteIsCountedAndTheCountWrittenWhenTheMinuteIsOver()
    {
        var clock = new FakeTimeProvider();
        var sink = new FileLogSink(_path, clock);
        var log = new Log(sink);

        // A save every four seconds for three minutes: the same wave each time, the gold rising.
        for (var save = 0; save < 45; save++)
        {
            log.Info($"<color=red>Gold</color> <color=red>{save * 10}</color> data saved");
            log.Info("<color=red>WaveIndex</color> <color=red>2</color> data saved");
            clock.Advance(TimeSpan.FromSeconds(4));
        }
        // The clock now stands at 180 seconds, so the third minute is over and its count has to be
        // written ahead of this warning, which must be the last line.
        log.Warning("The sound 'hit' could not be played.");
        sink.Dispose();

        var lines = Lines();
        Assert.Equal(45, lines.Count(line => line.StartsWith("Gold ", StringComparison.Ordinal)));
        // Saves come at seconds 0, 4 and so on to 56, fifteen in a minute: the first is written
        // and the other fourteen are counted. Three minutes give three such pairs, while the gold
        // lines differ and are all kept.
        Assert.Equal(["WaveIndex 2 data saved", "WaveIndex 2 data saved … ×14", "WaveIndex 2 data saved", "WaveIndex 2 data saved … ×14",
            "WaveIndex 2 data saved", "WaveIndex 2 data saved … ×14"], lines.Where(line => line.StartsWith("WaveIndex", StringComparison.Ordinal)));
        Assert.Equal("The sound 'hit' could not be played.", lines[^1]);
        Assert.Equal(45 + 6 + 1, lines.Count);
    }

    [Fact]
    public void TheSameTextAtAnotherLevelIsAnotherLine()
    {
        var sink = new FileLogSink(_path, new FakeTimeProvider());
        sink.Write(LogLevel.Info, "same");
        sink.Write(LogLevel.Error, "same");
        sink.Dispose();
        Assert.Equal(["same", "same"], Lines());
    }
}
