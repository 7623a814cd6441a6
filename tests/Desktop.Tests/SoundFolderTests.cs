/*
 * Loads the sound catalog from a temporary assets folder, then checks the sounds it hands out and
 * the log lines caught in memory. The folder starts empty, so the "missing" case needs no setup,
 * while the "unreadable" case creates the sound folder and strips its Unix permissions. Cleanup
 * has to undo that before it can delete.
 */
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>The game's sound folder gone or unreadable: every sound plays as silence, and the log says so once.</summary>
public sealed class SoundFolderTests : IDisposable
{
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("sinkhole-siege-assets-");

    public void Dispose()
    {
        var sounds = Path.Combine(_assets.FullName, SoundCatalog.SoundFolder);
        // With no permissions left, the recursive delete could not list the folder; in the
        // "missing" case there is nothing to restore.
        if (!OperatingSystem.IsWindows() && Directory.Exists(sounds))
        {
            File.SetUnixFileMode(sounds, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        _assets.Delete(recursive: true);
    }

    [SkippableTheory]
    [InlineData("missing", "There is no sound folder")]
    [InlineData("unreadable", "cannot be read")]
    public void Without_a_readable_sound_folder_every_sound_is_silent_and_the_log_has_one_line(string folder, string said)
    {
        if (folder == "unreadable")
        {
            if (OperatingSystem.IsWindows())
            {
                throw new SkipException("The folder is made unreadable through its Unix permissions.");
            }
            var sounds = Directory.CreateDirectory(Path.Combine(_assets.FullName, SoundCatalog.SoundFolder, "fx")).Parent!.FullName;
            // Written before the permissions go, since nothing can be created inside afterwards.
            File.WriteAllBytes(Path.Combine(sounds, "fx", "hit.wav"), [1, 2, 3]);
            File.SetUnixFileMode(sounds, UnixFileMode.None);
            Skip.If(CanList(sounds), "This user reads folders whatever their permissions (root), so no folder is unreadable here.");
        }
        var lines = new MemoryLogSink();

        var catalog = SoundCatalog.Load(_assets.FullName, new Log(lines));

        Assert.All(new[] { "fx/hit", "soundtrack", "coin" }, name => Assert.True(catalog.Get(name).IsMissing));
        // Fails on a second line too, so a message per sound would break the test.
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(said, line.Line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Tries a real listing, because root passes permission checks; other exceptions still fail the
    /// test.
    /// </summary>
    private static bool CanList(string folder)
    {
        try
        {
            _ = Directory.GetFileSystemEntries(folder);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
