using System.Diagnostics;
using System.Globalization;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Platform.Bench;

/// <summary>
/// Opening a settings file grown far past anything the game writes: 100,000 values of 1,000
/// characters under keys the game does not save, beside one it does. Reports the time and the bytes
/// allocated of the load, which writes the game's one key back at once.
/// </summary>
internal static class SettingsLoadBench
{
    private const int StrayKeys = 100_000;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("sinkhole-settings-bench-");
        try
        {
            var path = Path.Combine(folder.FullName, DataFolder.SettingsFileName);
            var grown = new FileSettingsStore(path, new Log());
            var text = new string('A', 1000);
            for (var i = 0; i < StrayKeys; i++)
            {
                grown.SetString($"Stray{i:D6}", text);
            }
            grown.SetString("Gold", "abc=");
            grown.Flush();
            var size = new FileInfo(path).Length;
            grown = null;
            GC.Collect();

            var before = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            var store = new FileSettingsStore(path, new Log(), keys: new HashSet<string>(["Gold"], StringComparer.Ordinal));
            clock.Stop();
            var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c,
                $"| {size / 1e6:F1} MB, {StrayKeys:N0} stray keys | {clock.ElapsedMilliseconds} ms | {allocated / 1e6:F0} MB allocated | {(store.HasKey("Gold") ? "Gold kept" : "Gold lost")} |"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
