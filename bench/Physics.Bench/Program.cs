/*
 * Measures a crowd of 300 and one of 1,000, then prints a Markdown table of contact and query
 * timings with the ratio between the two physics. Every run finishes before the table starts,
 * because the rows read the samples that Run fills in. The exit code is 1 if any check disagreed,
 * warm-up included, and 0 otherwise, so a script can tell whether the timings compare equal work.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using SinkholeSiege.Physics.Bench;

// Contact finding and circle queries of the engine's physics beside Aether.Physics2D's dynamic
// tree, on the same moving circles in one run. Run in Release:
//   dotnet run -c Release --project bench/Physics.Bench [-- --steps N]
var steps = 2000;
// Stops one short of the end because the value follows its flag. "--steps 500" gives 500, while
// "--steps 0" or a word that is no number keeps the default.
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--steps" && int.TryParse(args[i + 1], out var parsed) && parsed > 0)
    {
        steps = parsed;
    }
}

var warmUp = TimeSpan.FromSeconds(1);
// Warm-up lasts until both this count and the time above are reached.
const int MinWarmUpSteps = 300;

var runs = new[] { new SideBySide(300, seed: 3), new SideBySide(1_000, seed: 3) };
foreach (var run in runs)
{
    run.Run(steps, warmUp, MinWarmUpSteps);
}

// Keeps a point as the decimal sign on every machine, so the numbers do not change with the
// system's language.
var c = CultureInfo.InvariantCulture;
Console.WriteLine($"{RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, {Environment.ProcessorCount} logical processors");
Console.WriteLine(string.Create(c,
    $"Circles of radius {Crowd.Radius} walking a lane {Crowd.Depth} deep, two a square unit; each circle searches {SideBySide.QueryRadius} around itself."));
Console.WriteLine($"{steps} measured steps per crowd after at least {MinWarmUpSteps} steps and {warmUp.TotalSeconds.ToString(c)} s of warm-up; the two take turns going first.");
Console.WriteLine();
Console.WriteLine("| Bodies | Operation | Physics | Found per step | Mean (µs) | Median (µs) | p95 (µs) | Allocated per step (B) | Ours / Aether (median) |");
Console.WriteLine("|---:|---|---|---:|---:|---:|---:|---:|---:|");
foreach (var run in runs)
{
    Row(run, "contacts", run.Contacts, run.OurContacts, run.PeerContacts);
    Row(run, "queries", run.Results, run.OurQueries, run.PeerQueries);
}

var mismatches = 0;
foreach (var run in runs)
{
    mismatches += run.Mismatches;
}
Console.WriteLine();
if (mismatches > 0)
{
    Console.WriteLine($"MISMATCH: the two physics disagreed at {mismatches} steps; the timings compare different work.");
}
else
{
    Console.WriteLine("Both found the same touching pairs and query results at every step.");
}
// The summary line names 1,000 bodies in its text, so that crowd must stay last in the array.
var large = runs[^1];
Console.WriteLine(string.Create(c,
    $"ratio to Aether at 1,000 bodies: contacts {Ratio(large.OurContacts, large.PeerContacts):F2}, queries {Ratio(large.OurQueries, large.PeerQueries):F2}"));
return mismatches > 0 ? 1 : 0;

void Row(SideBySide run, string operation, int found, Samples ours, Samples peer)
{
    var ratio = Ratio(ours, peer);
    Console.WriteLine(string.Create(c,
        $"| {run.Bodies:N0} | {operation} | grid | {found:N0} | {ours.MeanMicroseconds:F1} | {ours.MedianMicroseconds:F1} | {ours.P95Microseconds:F1} | {ours.BytesPerStep:F1} | {ratio:F2} |"));
    Console.WriteLine(string.Create(c,
        $"| {run.Bodies:N0} | {operation} | Aether tree | {found:N0} | {peer.MeanMicroseconds:F1} | {peer.MedianMicroseconds:F1} | {peer.P95Microseconds:F1} | {peer.BytesPerStep:F1} | |"));
}

// Below 1 the engine's physics is the faster: medians of 50 and 100 give 0.50.
static double Ratio(Samples ours, Samples peer) => ours.MedianMicroseconds / peer.MedianMicroseconds;
