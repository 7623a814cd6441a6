using System.Diagnostics;
using System.Globalization;
using SinkholeSiege.Game.Play;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// The monkey for hours of game time: one seed played on and on, a line per simulated hour (waves,
/// chapters, the heap after a full collection) and the first break, which ends the run.
/// </summary>
public static class MonkeyRun
{
    private const long FramesPerHour = 60L * 60 * 60;

    /// <summary>Plays <paramref name="hours"/> of game time for each of <paramref name="seeds"/> seeds from <paramref name="seed"/>; the number of seeds that broke.</summary>
    public static int Run(SpriteCatalog sprites, SoundCatalog sounds, double hours, int seed, int seeds)
    {
        var c = CultureInfo.InvariantCulture;
        var broken = 0;
        for (var s = seed; s < seed + seeds; s++)
        {
            Console.WriteLine(string.Create(c, $"Seed {s}, {hours} simulated hours"));
            Console.WriteLine("| Hours | Waves | Chapters | Launches | Paths | Real (s) | Heap after full GC (MB) |");
            Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
            var clock = Stopwatch.StartNew();
            using var monkey = new Monkey(s, (store, worldSeed) =>
                HeadlessGame.Start(GameScenes.BuildList, GameScenes.Loading, worldSeed, store, sprites, sounds: sounds));
            var total = (long)(hours * FramesPerHour);
            MonkeyBreak? found = null;
            while (monkey.Frames < total && found is null)
            {
                found = monkey.Play(Math.Min(FramesPerHour - monkey.Frames % FramesPerHour, total - monkey.Frames));
                var heap = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
                Console.WriteLine(string.Create(c,
                    $"| {monkey.Frames / (double)FramesPerHour:F2} | {monkey.Waves} | {monkey.Chapters} | {monkey.Relaunches + 1} | {monkey.Paths} | {clock.Elapsed.TotalSeconds:F0} | {heap:F1} |"));
            }
            if (found is not null)
            {
                broken++;
                Console.WriteLine();
                Console.WriteLine("BREAK " + found);
            }
            else
            {
                Console.WriteLine("No break.");
            }
            Console.WriteLine();
        }
        return broken;
    }
}
