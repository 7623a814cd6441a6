using System.Diagnostics;

namespace SinkholeSiege.Platform.Tests;

/// <summary>
/// A folder on a disk of its own that is full: a small memory file system, filled up, where making a
/// file still works but writing to one fails as on a full disk. Mounting needs root on Linux; where it
/// cannot be had the test is skipped with the reason. Shared with the host's tests.
/// </summary>
internal sealed class FullDisk : IDisposable
{
    private readonly string _mountPoint;
    private readonly string _filler;

    private FullDisk(string mountPoint)
    {
        _mountPoint = mountPoint;
        _filler = Path.Combine(mountPoint, "filler");
        Folder = Path.Combine(mountPoint, "data");
        Directory.CreateDirectory(Folder);
        using var filler = new FileStream(_filler, FileMode.CreateNew, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>An empty folder on the full disk.</summary>
    public string Folder { get; }

    /// <summary>A full disk, or a skip that says why this machine cannot make one.</summary>
    public static FullDisk Mount()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "A full disk is made with a Linux memory file system.");
        Skip.IfNot(Environment.IsPrivilegedProcess, "Mounting a small memory file system needs root.");
        var mountPoint = Directory.CreateTempSubdirectory("sinkhole-siege-full-disk-").FullName;
        var (exitCode, output) = Command("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", mountPoint);
        if (exitCode != 0)
        {
            Directory.Delete(mountPoint);
            Skip.If(true, $"A small memory file system could not be mounted: {output.Trim()}");
        }
        return new FullDisk(mountPoint);
    }

    /// <summary>Frees the disk again.</summary>
    public void MakeRoom() => File.Delete(_filler);

    public void Dispose()
    {
        Command("umount", _mountPoint);
        Directory.Delete(_mountPoint, recursive: true);
    }

    private static (int ExitCode, string Output) Command(string name, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            return (-1, exception.Message);
        }
    }
}
