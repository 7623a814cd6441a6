using System.Diagnostics;
using System.Globalization;
using SinkholeSiege.Platform.Drawing;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// Whole battles of 100 and 1,000 soldiers (and, if asked, 10,000), each fought to its end, the two
/// smaller taking turns; prints them and, as its last line, what a soldier-frame of the 1,000's
/// battle costs against one of the 100's.
/// </summary>
public static class RealBattles
{
    private const int Turns = 3;
    // Far beyond any battle's end; a battle still fighting then is reported as such.
    private const float MaxSeconds = 600f;

    public static void Run(SpriteCatalog sprites, bool withTenThousand)
    {
        var c = CultureInfo.InvariantCulture;
        // Battles fought for at least a second of real time first, for the JIT, as the frame rows
        // warm up before they measure.
        var warmUp = Stopwatch.StartNew();
        for (var battles = 0; battles < 2 || warmUp.Elapsed < TimeSpan.FromSeconds(1); battles++)
        {
            RealBattle.Run("warm-up", 100, sprites, MaxSeconds);
        }
        var results = new List<RealBattle.Result>();
        var ratios = new double[Turns];
        for (var turn = 0; turn < Turns; turn++)
        {
            var hundred = RealBattle.Run($"100 soldiers, shipped lane, turn {turn + 1}", 100, sprites, MaxSeconds);
            var thousand = RealBattle.Run($"1,000 soldiers, lane 10 times as long, turn {turn + 1}", 1_000, sprites, MaxSeconds);
            results.Add(hundred);
            results.Add(thousand);
            ratios[turn] = thousand.MicrosecondsPerSoldierFrame / hundred.MicrosecondsPerSoldierFrame;
        }
        if (withTenThousand)
        {
            results.Add(RealBattle.Run("10,000 soldiers, lane 100 times as long", 10_000, sprites, MaxSeconds));
        }

        Console.WriteLine();
        Console.WriteLine("Real battles: each side over its half of the lane, the soldiers with their own health, no spawner, stepped at 1/60 s until one side is down.");
        Console.WriteLine();
        Console.WriteLine("| Battle | Soldiers | Frames | Game (s) | Left: player / enemy | Soldier-frames | µs per soldier-frame | Mean frame (µs) | Median (µs) | Max (µs) | Allocated per frame (B) | The same, frames without a fall (B) | Gen 0 / gen 1 GCs |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
        {
            Console.WriteLine(string.Create(c,
                $"| {r.Scenario}{(r.Ended ? "" : " (still fighting)")} | {r.Soldiers:N0} | {r.Frames:N0} | {r.GameSeconds:F1} | {r.PlayersStanding} / {r.EnemiesStanding} | {r.SoldierFrames:N0} | {r.MicrosecondsPerSoldierFrame:F3} | {r.MeanMicroseconds:F1} | {r.MedianMicroseconds:F1} | {r.MaxMicroseconds:F1} | {r.BytesPerFrame:F1} | {r.BytesPerQuietFrame:F1} | {r.Gen0Collections} / {r.Gen1Collections} |"));
        }
        Console.WriteLine();
        foreach (var r in results)
        {
            Console.WriteLine($"fingerprint at the end, {r.Scenario}: 0x{r.Fingerprint:X16}");
        }
        Console.WriteLine();
        var turns = string.Join(", ", ratios.Select(r => r.ToString("F2", c)));
        Array.Sort(ratios);
        Console.WriteLine(string.Create(c, $"real battle: cost per soldier-frame (1,000)/(100) = {ratios[Turns / 2]:F2} (the middle of {Turns} turns: {turns})"));
    }
}
