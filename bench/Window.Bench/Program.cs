using System.Globalization;
using SinkholeSiege.Desktop;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Window.Bench;

// A busy wave in the real window: the game scene past its loading screen, with an army kept at the
// given size fighting on the lane while the enemy's own groups keep coming, drawn by the game's
// own host with its --stats file. Prints what the frames cost after the army is fielded. Run in
// Release under a display:
//   dotnet run -c Release --project bench/Window.Bench -- [--soldiers N] [--frames N] [--stats FILE.csv] [--screenshot FILE.png]
var c = CultureInfo.InvariantCulture;
var soldiers = 300;
var frames = 1800;
var stats = Path.Combine(Path.GetTempPath(), "sinkhole-siege-window-bench.csv");
string? screenshot = null;
for (var i = 0; i < args.Length - 1; i++)
{
    switch (args[i])
    {
        case "--soldiers" when int.TryParse(args[i + 1], c, out var n) && n > 0:
            soldiers = n;
            break;
        case "--frames" when int.TryParse(args[i + 1], c, out var f) && f > 0:
            frames = f;
            break;
        case "--stats":
            stats = args[i + 1];
            break;
        case "--screenshot":
            screenshot = args[i + 1];
            break;
    }
}
// A save of its own, so that a run never touches the player's.
var data = Directory.CreateTempSubdirectory("sinkhole-siege-window-bench-");
Environment.SetEnvironmentVariable("SINKHOLE_SIEGE_DATA_DIR", data.FullName);
string[] host = screenshot is null
    ? ["--skip-loading", "--frames", frames.ToString(c), "--stats", stats]
    : ["--skip-loading", "--frames", frames.ToString(c), "--stats", stats, "--screenshot", screenshot];
var exit = GameLauncher.Run(host, [new LoadingScene(), new CrowdScene(soldiers)]);
data.Delete(recursive: true);
if (exit != 0)
{
    return exit;
}
// The army is fielded a second into the wave; the frames before it are the start-up's. The host
// leaves out drawing when it falls behind, so the drawn frames are picked by their step.
const int FirstStep = 90;
var rows = File.ReadLines(stats).Skip(1).Select(line => line.Split(',')).Where(row => int.Parse(row[0], c) >= FirstStep).ToList();
Console.WriteLine($"{soldiers} soldiers kept on the lane ({CrowdSetUp.Counts.Reinforcements} fielded for the fallen, {CrowdSetUp.Counts.Standing} standing in the last frame), {rows.Count} frames drawn from step {FirstStep} to {frames} ({stats}):");
Console.WriteLine("| Column | Median | 95th percentile | Largest |");
Console.WriteLine("|---|---:|---:|---:|");
foreach (var (name, column) in new[] { ("draw calls", 1), ("sprites", 2), ("texture switches", 3), ("update ms", 4), ("draw ms", 5) })
{
    var values = rows.Select(row => double.Parse(row[column], c)).Order().ToArray();
    double At(double share) => values[Math.Min(values.Length - 1, (int)(share * values.Length))];
    Console.WriteLine(string.Create(c, $"| {name} | {At(0.5):0.##} | {At(0.95):0.##} | {values[^1]:0.##} |"));
}
return 0;
