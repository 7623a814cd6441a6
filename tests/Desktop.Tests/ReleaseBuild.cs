using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>
/// The downloadable archives, made once for the release tests by the real script, tools/release.sh,
/// from this checkout into a fresh temporary folder, which goes when the tests end. They are made
/// when the first test asks for them, so that a test that skips first costs no build.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    private const int BuildTimeout = 900_000;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sinkhole-siege-release-");
    private readonly Dictionary<string, string> _unpacked = new();
    private readonly Lazy<((int ExitCode, string Output) First, (int ExitCode, string Output) Repeat)> _builds;
    private readonly List<string> _rids = [];
    private int _unpackCount;

    public ReleaseBuild()
    {
        Root = FindRoot();
        _builds = new(Build);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            SkipReason = "The release script is a bash script; it runs on Linux and macOS.";
            return;
        }
        List<string> rids = ["linux-x64", "osx-x64", "osx-arm64"];
        if (IsOnPath("zip") || IsOnPath("python3"))
        {
            rids.Add("win-x64");
        }
        else
        {
            WindowsSkipReason = "The Windows archive needs zip or python3 to pack it, and neither is on the PATH (apt-get install zip).";
        }
        _rids = rids;
    }

    /// <summary>The checkout the tests were built from.</summary>
    public string Root { get; }

    /// <summary>Why no archive was made here, or null.</summary>
    public string? SkipReason { get; }

    /// <summary>Why the Windows archive was not made here, or null.</summary>
    public string? WindowsSkipReason { get; }

    public int ExitCode => _builds.Value.First.ExitCode;

    public string Output => _builds.Value.First.Output;

    public string ArchiveFolder => Path.Combine(_folder.FullName, "archives");

    /// <summary>Where the second Linux build put its archives.</summary>
    public string RepeatFolder => Path.Combine(_folder.FullName, "again");

    public int RepeatExitCode => _builds.Value.Repeat.ExitCode;

    public string RepeatOutput => _builds.Value.Repeat.Output;

    /// <summary>The archive's path, after checking that the script made it and named it with the version.</summary>
    public string Archive(string rid, string suffix = "")
    {
        Assert.True(ExitCode == 0, $"tools/release.sh exited with {ExitCode}:\n{Output}");
        var extension = rid == "win-x64" ? ".zip" : ".tar.gz";
        var path = Path.Combine(ArchiveFolder, $"sinkhole-siege-{GameVersion.Number}-{rid}{suffix}{extension}");
        Assert.True(File.Exists(path), $"The script made no {Path.GetFileName(path)}; it made: {string.Join(", ", Directory.GetFiles(ArchiveFolder).Select(Path.GetFileName))}");
        return path;
    }

    /// <summary>Unpacks an archive into a fresh folder of its own, as a player would, and returns that folder.</summary>
    public string Unpack(string archive)
    {
        var target = Directory.CreateDirectory(Path.Combine(_folder.FullName, "unpacked", Interlocked.Increment(ref _unpackCount).ToString(CultureInfo.InvariantCulture))).FullName;
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            ZipFile.ExtractToDirectory(archive, target);
            return target;
        }
        var tar = new ProcessStartInfo("tar");
        foreach (var argument in (string[])["-xzf", archive, "-C", target])
        {
            tar.ArgumentList.Add(argument);
        }
        var (exitCode, output) = GameProcess.Run(tar);
        Assert.True(exitCode == 0, $"tar could not unpack {archive}:\n{output}");
        return target;
    }

    /// <summary>The same archive unpacked once for every test that only reads it or runs the game from it.</summary>
    public string UnpackOnce(string archive)
    {
        lock (_unpacked)
        {
            if (!_unpacked.TryGetValue(archive, out var folder))
            {
                folder = Unpack(archive);
                _unpacked[archive] = folder;
            }
            return folder;
        }
    }

    public void Dispose() => _folder.Delete(recursive: true);

    public static bool IsOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));

    // Every system's archives, and the Linux build a second time, meanwhile, in a build folder of its
    // own: the same commit must give the same bytes.
    private ((int, string), (int, string)) Build()
    {
        var again = Task.Run(() => RunScript(RepeatFolder, ["linux-x64"]));
        var first = RunScript(ArchiveFolder, _rids);
        return (first, again.GetAwaiter().GetResult());
    }

    private (int ExitCode, string Output) RunScript(string folder, IEnumerable<string> rids)
    {
        var start = new ProcessStartInfo("bash") { WorkingDirectory = Root };
        foreach (var argument in (string[])[Path.Combine(Root, "tools", "release.sh"), "--out", folder, .. rids])
        {
            start.ArgumentList.Add(argument);
        }
        // The test host's own build settings would steer the script's build into the wrong SDK files.
        foreach (var name in start.Environment.Keys.Where(key => key.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            start.Environment.Remove(name);
        }
        return GameProcess.Run(start, timeout: BuildTimeout);
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SinkholeSiege.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException($"No checkout holding SinkholeSiege.slnx above {AppContext.BaseDirectory}.");
    }
}
