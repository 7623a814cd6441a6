using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using SinkholeSiege.Game.Bench;
using SinkholeSiege.Game.Play;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Logging;
using Tarnwick.Helpers;

// Frame cost of the real game scene with two armies fighting on the lane, and a whole chapter
// played by a scripted player; one sitting of many simulated hours (--hours); a large army down
// the lane (--crowd-only); the battles alone (--battle-only); or the monkey, a random player, for
// hours of game time. Run in Release:
//   dotnet run -c Release --project bench/Game.Bench [-- --frames N] [-- --chapter-only] [-- --crowd-only] [-- --battle-only] [-- --density-only] [-- --real-only [--real-10000]] [-- --growth-only [--size N]] [-- --allocations] [-- --hours N]
//   dotnet run -c Release --project bench/Game.Bench -- --monkey [--hours N] [--seed S] [--seeds K]
var frames = 2000;
var hours = 0.0;
var seed = 1;
var seeds = 1;
var c = CultureInfo.InvariantCulture;
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var parsed) && parsed > 0)
    {
        frames = parsed;
    }
    else if (args[i] == "--hours" && double.TryParse(args[i + 1], NumberStyles.Float, c, out var h) && h > 0)
    {
        hours = h;
    }
    else if (args[i] == "--seed" && int.TryParse(args[i + 1], out var s))
    {
        seed = s;
    }
    else if (args[i] == "--seeds" && int.TryParse(args[i + 1], out var k) && k > 0)
    {
        seeds = k;
    }
}
// The save store's pass phrase comes from the shipped setting, as the game takes it.
EncryptHelper.UsePassPhrase(PassPhraseSettings.Load(AppContext.BaseDirectory, Environment.GetEnvironmentVariable));
var assets = Path.Combine(AppContext.BaseDirectory, "assets");
var sprites = SpriteCatalog.Load(assets, new Log());
Console.WriteLine($"{RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, {Environment.ProcessorCount} logical processors");
if (args.Contains("--monkey"))
{
    return MonkeyRun.Run(sprites, SoundCatalog.Load(assets, new Log()), hours > 0 ? hours : 1.0, seed, seeds) == 0 ? 0 : 1;
}
if (hours > 0)
{
    LongPlay.Run(sprites, SoundCatalog.Load(assets, new Log()), hours);
    return 0;
}

if (args.Contains("--allocations"))
{
    // What a whole 1,000-soldier battle allocates in its frames, by type, after one for the JIT.
    using var sampler = new AllocationTypes();
    RealBattle.Run("warm-up", 1_000, sprites, 600f);
    var sampled = RealBattle.Run("1,000 soldiers, lane 10 times as long", 1_000, sprites, 600f, sampler);
    Console.WriteLine(string.Create(c, $"{sampled.Scenario}: {sampled.BytesPerFrame * sampled.Frames / 1e6:F1} MB over {sampled.Frames:N0} frames, sampled by type:"));
    foreach (var (type, bytes) in sampler.Largest().Take(25))
    {
        Console.WriteLine(string.Create(c, $"{bytes / 1e6,8:F2} MB  {type}"));
    }
    return 0;
}
if (args.Contains("--growth-only"))
{
    var only = Array.IndexOf(args, "--size") is var at and >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var size) ? size : 0;
    Growth.Run(sprites, frames, only);
    return 0;
}
var realOnly = args.Contains("--real-only");
var densityOnly = args.Contains("--density-only");
if (!args.Contains("--battle-only") && !densityOnly && !realOnly)
{
    var crowd = CrowdRun.Run(sprites);
    Console.WriteLine();
    Console.WriteLine("| Crowd: 30 soldiers in five paths against a standing group | Reached a fight or the castle within 10 s | Alive and short of it | Castle down after (s) |");
    Console.WriteLine("|---|---:|---:|---:|");
    Console.WriteLine(string.Create(c,
        $"| {crowd.Sent} sent | {crowd.Reached} of {crowd.Counted} ({(double)crowd.Reached / Math.Max(1, crowd.Counted):P0}) | {crowd.AliveNotReached} | {(crowd.CastleDownSeconds is { } down ? down.ToString("F1", c) : "standing")} |"));
    if (args.Contains("--crowd-only"))
    {
        return 0;
    }

    // Each chapter is played over and over, at least twice and for at least three seconds of real
    // time, before the reported run: a chapter takes a tenth of a second to a few, and the JIT moves
    // its code to the optimised tier only over several of them. Chapter 1 of a fresh install is the
    // lightest; chapter 10 is a late one, its castles' numbers in the thousands.
    Console.WriteLine();
    Console.WriteLine("| Chapter | Warm-up | Waves won | Waves lost | Paths | Frames | Simulated (s) | Real (s) | Frames per second | Times real speed | Game's steps (s) | Game's share | Game alone, times real speed | Allocated per frame (B) | Gen 0 GCs |");
    Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
    foreach (var (index, name) in new[] { (1, "1 of a fresh install, from the menu to chapter 2"), (10, "10 from its first wave, tutorials done, to chapter 11") })
    {
        var chapterWarmUp = Stopwatch.StartNew();
        var warmUpChapters = 0;
        while (warmUpChapters < 2 || chapterWarmUp.Elapsed < TimeSpan.FromSeconds(3))
        {
            ChapterRun.Run(sprites, index);
            warmUpChapters++;
        }
        var chapter = ChapterRun.Run(sprites, index);
        Console.WriteLine(string.Create(c,
            $"| {name} | {warmUpChapters} chapters, {chapterWarmUp.Elapsed.TotalSeconds:F1} s | {chapter.Waves} | {chapter.Lost} | {chapter.Paths} | {chapter.Frames:N0} | {chapter.SimulatedSeconds:F1} | {chapter.RealSeconds:F3} | {chapter.FramesPerSecond:N0} | {chapter.TimesRealSpeed:N0} | {chapter.SteppingSeconds:F3} | {chapter.GameShare:P0} | {chapter.GameTimesRealSpeed:N0} | {chapter.BytesPerFrame:F0} | {chapter.Gen0Collections} |"));
    }
    if (args.Contains("--chapter-only"))
    {
        return 0;
    }
}

// 20 s of game time: the armies meet within about 5 s and every attack loop has turned many times.
const float SettleSeconds = 20f;
var warmUp = TimeSpan.FromSeconds(1);

if (realOnly)
{
    RealBattles.Run(sprites, args.Contains("--real-10000"));
    return 0;
}
var results = new List<FrameStats>();
if (!densityOnly)
{
    results.Add(BattleBench.Run("Wave running, lane empty", 0, sprites, frames, SettleSeconds, warmUp));
    results.Add(BattleBench.Run("50 soldiers", 50, sprites, frames, SettleSeconds, warmUp));
    results.Add(BattleBench.Run("300 soldiers", 300, sprites, frames, SettleSeconds, warmUp));
    results.Add(BattleBench.Run("1,000 soldiers", 1_000, sprites, frames, SettleSeconds, warmUp));
    // Battles that walk, fight, die and spawn: soldiers with their own health, each replaced by a
    // new one from its side's start when it falls, so the row keeps the size it names.
    results.Add(BattleBench.Run("100 soldiers kept, own health", 100, sprites, frames, SettleSeconds, warmUp, kept: true));
    results.Add(BattleBench.Run("1,000 soldiers kept, own health, lane 10 times as long", 1_000, sprites, frames, SettleSeconds, warmUp, stretch: 10f, kept: true));
}
// The second battle row: the street and the way between the castles grow with the army. Ten
// fights side by side, each set up as the 100 soldiers are on the shipped lane, keep the crowd as
// dense at 1,000 as at 100 for the whole measure, so the cost should grow with the army alone.
// The marching row spreads each side over its own half of the long lane instead: after the
// settling most of its 1,000 are still on their way to one front, a different battle from the
// 100's fight, so it stands beside the ratio and not in it.
// The machine is shared, and its load moves a row by a fifth from one minute to the next: the two
// rows take turns, and the ratio is the middle one of the turns' ratios.
const int Turns = 3;
var ratios = new double[Turns];
for (var turn = 0; turn < Turns; turn++)
{
    var hundred = BattleBench.Run($"100 soldiers, constant density, turn {turn + 1}", 100, sprites, frames, SettleSeconds, warmUp);
    var sideBySide = BattleBench.Run($"1,000 soldiers, constant density (10 fights side by side), turn {turn + 1}", 1_000, sprites, frames, SettleSeconds, warmUp, stretch: 10f, LaneLayout.SideBySide);
    results.Add(hundred);
    results.Add(sideBySide);
    ratios[turn] = sideBySide.MeanMicroseconds / hundred.MeanMicroseconds;
}
results.Add(BattleBench.Run("1,000 soldiers marching, lane 10 times as long", 1_000, sprites, frames, SettleSeconds, warmUp, stretch: 10f));

Console.WriteLine();
Console.WriteLine($"Step 1/60 s, {frames} measured frames per scenario after {SettleSeconds.ToString(c)} s of game time and at least {warmUp.TotalSeconds.ToString(c)} s of real time.");
Console.WriteLine();
Console.WriteLine("| Scenario | Soldiers | Standing | Fielded for the fallen | Mean (µs) | Median (µs) | p95 (µs) | Max (µs) | Of 16.7 ms | Allocated per frame (B) | Gen 0 GCs |");
Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
foreach (var r in results)
{
    Console.WriteLine(string.Create(c,
        $"| {r.Scenario} | {r.Soldiers:N0} | {r.Standing:N0} | {r.Reinforcements:N0} | {r.MeanMicroseconds:F1} | {r.MedianMicroseconds:F1} | {r.P95Microseconds:F1} | {r.MaxMicroseconds:F1} | {r.MeanMicroseconds / 16_667:P1} | {r.BytesPerFrame:F1} | {r.Gen0Collections} |"));
}
Console.WriteLine();
foreach (var r in results)
{
    Console.WriteLine($"fingerprint after settling, {r.Scenario}: 0x{r.Fingerprint:X16}");
}
Console.WriteLine();
var turns = string.Join(", ", ratios.Select(r => r.ToString("F1", c)));
Array.Sort(ratios);
Console.WriteLine(string.Create(c, $"constant density: cost(1,000)/cost(100) = {ratios[Turns / 2]:F1} (the middle of {Turns} turns: {turns})"));
// The real battles come last, and their ratio is the run's last line.
if (!densityOnly)
{
    RealBattles.Run(sprites, withTenThousand: false);
}
return 0;
