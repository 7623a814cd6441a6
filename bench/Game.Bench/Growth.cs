using System.Globalization;
using SinkholeSiege.Platform.Drawing;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// How the frame grows with the army at one density: 100 to 10,000 hardy soldiers, a fight of 100
/// for every 9.2 units of a lane as many times as long, side by side as the constant-density row
/// sets them up; prints each row and the growth exponent between them.
/// </summary>
public static class Growth
{
    private const float SettleSeconds = 20f;
    private static readonly int[] Sizes = [100, 300, 1_000, 3_000, 10_000];

    /// <param name="only">One size alone, for a profiler; all of them when 0.</param>
    public static void Run(SpriteCatalog sprites, int frames, int only = 0)
    {
        var c = CultureInfo.InvariantCulture;
        var rows = new List<FrameStats>();
        foreach (var size in only > 0 ? [only] : Sizes)
        {
            var fights = size / 100;
            // Fewer frames for the large armies, at least a few hundred: each row measures about as
            // many soldier-frames as the 1,000's.
            var measured = Math.Max(300, frames * 1_000 / Math.Max(size, 1_000));
            rows.Add(BattleBench.Run($"{size:N0} soldiers, {fights} fights side by side", size, sprites, measured, SettleSeconds, TimeSpan.FromSeconds(1), stretch: fights, LaneLayout.SideBySide));
        }
        Console.WriteLine();
        Console.WriteLine("| Growth | Soldiers | Standing | Frames | Mean (µs) | Median (µs) | p95 (µs) | Max (µs) | Allocated per frame (B) | Gen 0 GCs | Exponent from the row before |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var exponent = i == 0 ? "" : Exponent(rows[i - 1], r).ToString("F2", c);
            Console.WriteLine(string.Create(c,
                $"| {r.Scenario} | {r.Soldiers:N0} | {r.Standing:N0} | {r.Frames:N0} | {r.MeanMicroseconds:F1} | {r.MedianMicroseconds:F1} | {r.P95Microseconds:F1} | {r.MaxMicroseconds:F1} | {r.BytesPerFrame:F1} | {r.Gen0Collections} | {exponent} |"));
        }
        Console.WriteLine();
        foreach (var r in rows)
        {
            Console.WriteLine($"fingerprint after settling, {r.Scenario}: 0x{r.Fingerprint:X16}");
        }
        if (rows.Count < Sizes.Length)
        {
            return;
        }
        Console.WriteLine();
        Console.WriteLine(string.Create(c,
            $"growth exponent: 100 to 1,000 {Exponent(rows[0], rows[2]):F2}, 1,000 to 10,000 {Exponent(rows[2], rows[4]):F2}, 100 to 10,000 {Exponent(rows[0], rows[4]):F2}"));
    }

    private static double Exponent(FrameStats from, FrameStats to) =>
        Math.Log(to.MeanMicroseconds / from.MeanMicroseconds) / Math.Log((double)to.Soldiers / from.Soldiers);
}
