using System.Diagnostics;
using System.Globalization;
using SinkholeSiege.Game.Play;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// One sitting of many hours in simulated time: the real game scene from a fresh install, played on
/// and on by <see cref="PanelHand"/>. After every simulated hour it prints what the scene holds
/// (objects, soldier components), the heap after a full collection and the median frame of that hour.
/// A turn that steps several frames (a drawn path) counts each of them at the turn's average. The
/// headless log keeps every line in memory (a save writes one per value), so each hour its warnings
/// and errors are counted and its lines let go, and the heap is the game's own.
/// </summary>
public static class LongPlay
{
    private const int FramesPerHour = 60 * 60 * 60;

    public static void Run(SpriteCatalog sprites, SoundCatalog sounds, double hours)
    {
        var c = CultureInfo.InvariantCulture;
        using var runner = HeadlessGame.Start(GameScenes.BuildList, GameScenes.Game, settings: new MemorySettingsStore(), sprites: sprites, sounds: sounds);
        runner.Frame();
        var hand = new PanelHand(runner);
        var waves = 0;
        void CountWave() => waves++;
        GameManager.WaveEndAction += CountWave;
        // A path steps a few dozen frames in one turn, so the hour may run over by that much.
        var frameMicroseconds = new double[FramesPerHour + 1_000];
        var totalFrames = (long)(hours * FramesPerHour);
        var tickMicroseconds = 1_000_000.0 / Stopwatch.Frequency;
        Console.WriteLine("| Hour | Waves | Chapter | Scene objects | Soldier components | Heap after full GC (MB) | Median frame (µs) | Allocated per frame (B) | Log lines | Log warnings and errors | Real (s) |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        var first = runner.World.Time.FrameCount;
        Report(c, runner, 0, waves, double.NaN, double.NaN, 0);
        while (runner.World.Time.FrameCount - first < totalFrames)
        {
            var start = runner.World.Time.FrameCount;
            var period = Math.Min(FramesPerHour, totalFrames - (start - first));
            var recorded = 0;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            while (runner.World.Time.FrameCount - start < period)
            {
                var before = runner.World.Time.FrameCount;
                var from = Stopwatch.GetTimestamp();
                hand.Turn();
                var elapsed = (Stopwatch.GetTimestamp() - from) * tickMicroseconds;
                var stepped = (int)(runner.World.Time.FrameCount - before);
                for (var i = 0; i < stepped && recorded < frameMicroseconds.Length; i++)
                {
                    frameMicroseconds[recorded++] = elapsed / stepped;
                }
            }
            clock.Stop();
            var frames = runner.World.Time.FrameCount - start;
            var allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
            Array.Sort(frameMicroseconds, 0, recorded);
            var hour = (runner.World.Time.FrameCount - first) / (double)FramesPerHour;
            Report(c, runner, hour, waves, frameMicroseconds[recorded / 2], allocated, clock.Elapsed.TotalSeconds);
        }
        GameManager.WaveEndAction -= CountWave;
    }

    private static void Report(CultureInfo c, HeadlessRunner runner, double hour, int waves, double median, double bytesPerFrame, double realSeconds)
    {
        var (objects, soldiers) = Census(runner.World);
        var lines = runner.LogLines.Lines.Count;
        var troubles = 0;
        foreach (var (level, _) in runner.LogLines.Lines)
        {
            if (level >= LogLevel.Warning)
            {
                troubles++;
            }
        }
        runner.LogLines.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var heap = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        var chapter = GameManager.Instance?.ChapterIndex ?? 0;
        Console.WriteLine(string.Create(c,
            $"| {hour:0.##} | {waves:N0} | {chapter} | {objects:N0} | {soldiers:N0} | {heap:F1} | {Shown(c, median, "F1")} | {Shown(c, bytesPerFrame, "F0")} | {lines:N0} | {troubles} | {realSeconds:F0} |"));
    }

    private static string Shown(CultureInfo c, double value, string format) => double.IsNaN(value) ? "" : value.ToString(format, c);

    private static (int Objects, int Soldiers) Census(World world)
    {
        var objects = 0;
        var soldiers = 0;
        void Walk(GameObject node)
        {
            objects++;
            if (node.GetComponent<Soldier>() is not null)
            {
                soldiers++;
            }
            for (var i = 0; i < node.ChildCount; i++)
            {
                Walk(node.GetChild(i));
            }
        }
        foreach (var root in world.ActiveScene!.Roots)
        {
            Walk(root);
        }
        foreach (var root in world.PersistentScene.Roots)
        {
            Walk(root);
        }
        return (objects, soldiers);
    }
}
