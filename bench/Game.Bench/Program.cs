using System.Globalization;
using System.Runtime.InteropServices;
using SinkholeSiege.Game.Bench;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Logging;

// Frame cost of the real game scene with two armies fighting on the lane. Run in Release:
//   dotnet run -c Release --project bench/Game.Bench [-- --frames N]
var frames = 2000;
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var parsed) && parsed > 0)
    {
        frames = parsed;
    }
}

// 20 s of game time: the armies meet within about 5 s and every attack loop has turned many times.
const float SettleSeconds = 20f;
var warmUp = TimeSpan.FromSeconds(1);
var sprites = SpriteCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets"), new Log());

var results = new[]
{
    BattleBench.Run("Wave running, lane empty", 0, sprites, frames, SettleSeconds, warmUp),
    BattleBench.Run("50 soldiers", 50, sprites, frames, SettleSeconds, warmUp),
    BattleBench.Run("300 soldiers", 300, sprites, frames, SettleSeconds, warmUp),
    BattleBench.Run("1,000 soldiers", 1_000, sprites, frames, SettleSeconds, warmUp),
};

var c = CultureInfo.InvariantCulture;
Console.WriteLine($"{RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, {Environment.ProcessorCount} logical processors");
Console.WriteLine($"Step 1/60 s, {frames} measured frames per scenario after {SettleSeconds.ToString(c)} s of game time and at least {warmUp.TotalSeconds.ToString(c)} s of real time.");
Console.WriteLine();
Console.WriteLine("| Scenario | Soldiers | Standing | Mean (µs) | Median (µs) | p95 (µs) | Max (µs) | Of 16.7 ms | Allocated per frame (B) | Gen 0 GCs |");
Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
foreach (var r in results)
{
    Console.WriteLine(string.Create(c,
        $"| {r.Scenario} | {r.Soldiers:N0} | {r.Standing:N0} | {r.MeanMicroseconds:F1} | {r.MedianMicroseconds:F1} | {r.P95Microseconds:F1} | {r.MaxMicroseconds:F1} | {r.MeanMicroseconds / 16_667:P1} | {r.BytesPerFrame:F1} | {r.Gen0Collections} |"));
}
