/*
 * Prints a Markdown table of what a frame costs in a list of test scenes, or, when --settings is
 * given, runs only the settings-file benchmark and exits. Each scenario pairs a scene builder with
 * a function that reads from the finished world how much was running in it. The local Run hands
 * both to FrameBench.Run together with the frame count and warm-up limits it captures, so those
 * must be set before the scenario list is built.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Bench;

// Frame cost of the engine's timing tools, sound sources, physics and navigation in steady state. Run in Release:
//   dotnet run -c Release --project bench/Platform.Bench [-- --frames N]
// or, for the cost of opening a settings file grown to 100 MB:
//   dotnet run -c Release --project bench/Platform.Bench -- --settings
if (args.Contains("--settings"))
{
    SettingsLoadBench.Run();
    return;
}
var frames = 5000;
// Stops one short of the end so that a value always follows the name being tested. A missing,
// non-numeric, zero or negative value leaves the 5000 in place, and the last valid --frames wins.
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var parsed) && parsed > 0)
    {
        frames = parsed;
    }
}

// Warm-up lasts until both limits are met: a light scene steps far more than 600 frames to fill
// the second, a heavy one takes longer than a second to reach 600.
var warmUp = TimeSpan.FromSeconds(1);
const int MinWarmUpFrames = 600;

FrameStats Run(BenchSceneBuilder builder, Func<World, int> running) =>
    FrameBench.Run(builder, running, frames, warmUp, MinWarmUpFrames);

// Scenarios run here one after another, in table order, so nothing is printed until the last has
// finished.
var results = new[]
{
    Run(new BenchSceneBuilder { Name = "Empty world" }, static _ => 0),
    Run(new BenchSceneBuilder { Name = "10,000 objects, not animated", Animations = 10_000, StartAnimations = false },
        static w => w.Tweens.ActiveCount),
    Run(new BenchSceneBuilder { Name = "10,000 animations", Animations = 10_000 }, static w => w.Tweens.ActiveCount),
    Run(new BenchSceneBuilder { Name = "10,000 animations, bars catch the pointer", Animations = 10_000, BarsCatchPointer = true },
        static w => w.Tweens.ActiveCount),
    Run(new BenchSceneBuilder { Name = "1,000 sequences", Sequences = 1_000 }, static w => w.Sequences.RunningCount),
    Run(new BenchSceneBuilder { Name = "200 sound sources", SoundSources = 200 }, static _ => 200),
    Run(new BenchSceneBuilder { Name = "50 bodies, grid", Bodies = 50 }, static w => w.Physics.BodyCount),
    Run(new BenchSceneBuilder { Name = "50 bodies, every pair", Bodies = 50, UseGrid = false }, static w => w.Physics.BodyCount),
    Run(new BenchSceneBuilder { Name = "300 bodies, grid", Bodies = 300 }, static w => w.Physics.BodyCount),
    Run(new BenchSceneBuilder { Name = "300 bodies, every pair", Bodies = 300, UseGrid = false }, static w => w.Physics.BodyCount),
    Run(new BenchSceneBuilder { Name = "1,000 bodies, grid", Bodies = 1_000 }, static w => w.Physics.BodyCount),
    Run(new BenchSceneBuilder { Name = "1,000 bodies, every pair", Bodies = 1_000, UseGrid = false }, static w => w.Physics.BodyCount),
    Run(new BenchSceneBuilder { Name = "300 navigation agents", Agents = 300 }, static w => w.Navigation.AgentCount),
    Run(new BenchSceneBuilder { Name = "1,000 navigation agents", Agents = 1_000 }, static w => w.Navigation.AgentCount),
    Run(new BenchSceneBuilder { Name = "20 particle effects replaying bursts", ParticleEffects = 20 }, LiveParticles),
};

var c = CultureInfo.InvariantCulture;
Console.WriteLine($"{RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, {Environment.ProcessorCount} logical processors");
Console.WriteLine($"Step 1/60 s, {frames} measured frames per scenario after at least {MinWarmUpFrames} frames and {warmUp.TotalSeconds.ToString(c)} s of warm-up.");
Console.WriteLine();
Console.WriteLine("| Scenario | Running | Mean (µs) | Median (µs) | p95 (µs) | Max (µs) | Allocated per frame (B) | Gen 0 GCs |");
Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
foreach (var r in results)
{
    // Formatting with the invariant culture keeps the decimal point and the comma between
    // thousands on any machine, as in 10,000 and 12.5.
    Console.WriteLine(string.Create(c,
        $"| {r.Scenario} | {r.Running:N0} | {r.MeanMicroseconds:F1} | {r.MedianMicroseconds:F1} | {r.P95Microseconds:F1} | {r.MaxMicroseconds:F1} | {r.BytesPerFrame:F1} | {r.Gen0Collections} |"));
}

// Counted once, after the measured frames.
static int LiveParticles(World world)
{
    var live = 0;
    // The active scene is set by then, because FrameBench.Run starts scene 0 before it steps the
    // world.
    foreach (var root in world.ActiveScene!.Roots)
    {
        live += LiveUnder(root);
    }
    return live;
}

// Adds the node's own live particles to those of its whole subtree. A node without an effect
// counts 0 but its children are still visited: a bare parent over effects with 30 and 12 gives 42.
static int LiveUnder(SinkholeSiege.Platform.Scenes.GameObject node)
{
    var live = node.GetComponent<SinkholeSiege.Platform.UI.UIParticleEffect>()?.LiveCount ?? 0;
    for (var i = 0; i < node.ChildCount; i++)
    {
        live += LiveUnder(node.GetChild(i));
    }
    return live;
}
