/*
 * Checks that WindowStateFile brings a saved window back unchanged, and that trouble with the file
 * costs at most one warning and no exception. Every test passes the same in-memory log to Save or
 * Load, then reads its lines to see whether the call stayed silent or complained. Files live in a
 * temporary folder per test instance, except in the full-disk test, which uses a mounted disk.
 */
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Tests;

namespace SinkholeSiege.Desktop.Tests;

public sealed class WindowStateFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("sinkhole-siege-window-state-");
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log;

    public WindowStateFileTests() => _log = new Log(_lines);

    /// <summary>
    /// The "data" folder does not exist at first, so Save has to create it. Tests that plant a file
    /// themselves must create it beforehand.
    /// </summary>
    private string FilePath => Path.Combine(_folder.FullName, "data", WindowStateFile.FileName);

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// The second row has negative positions, as on a monitor left of or above the main one; these
    /// are valid and must not be rejected as damage.
    /// </summary>
    [Theory]
    [InlineData(120, 45, 540, 960, false)]
    [InlineData(-1900, -30, 1080, 1920, true)]
    public void A_saved_window_comes_back_as_it_was(int x, int y, int width, int height, bool fullScreen)
    {
        var state = new WindowState(x, y, width, height, fullScreen);

        WindowStateFile.Save(FilePath, state, _log);

        Assert.Equal(state, WindowStateFile.Load(FilePath, _log));
        Assert.Empty(_lines.Lines);
        Assert.False(File.Exists(FilePath + ".tmp"), "The temporary file was left behind.");
    }

    [Fact]
    public void No_file_is_the_first_launch_and_says_nothing()
    {
        Assert.Null(WindowStateFile.Load(FilePath, _log));
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// The rows fail at different depths: text that is not whole JSON, a root that is no object,
    /// missing keys, values of the wrong kind, and numbers out of range. Width 0 is refused, and so
    /// is height 99999999999, which exceeds the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 3")]
    [InlineData("\u0000\u0001\u00ff garbage")]
    [InlineData("[1, 2, 540, 960, false]")]
    [InlineData("{\"Gold\": \"c2VjcmV0\"}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 540, \"height\": 960}")]
    [InlineData("{\"x\": \"1\", \"y\": 2, \"width\": 540, \"height\": 960, \"fullScreen\": false}")]
    [InlineData("{\"x\": 1.5, \"y\": 2, \"width\": 540, \"height\": 960, \"fullScreen\": false}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 0, \"height\": 960, \"fullScreen\": false}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 540, \"height\": 99999999999, \"fullScreen\": false}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 540, \"height\": 960, \"fullScreen\": \"yes\"}")]
    public void A_damaged_or_foreign_file_is_ignored_with_one_line(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);

        Assert.Null(WindowStateFile.Load(FilePath, _log));

        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(FilePath, line.Line);
    }

    [SkippableFact]
    public void A_link_planted_at_the_temporary_file_never_makes_an_exit_write_where_it_points()
    {
        Skip.If(OperatingSystem.IsWindows(), "Links need privileges on Windows.");
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var victim = Path.Combine(_folder.FullName, "someone-elses.txt");
        File.WriteAllText(victim, "not the game's");
        File.CreateSymbolicLink(FilePath + ".tmp", victim);
        var state = new WindowState(10, 20, 540, 960, false);

        WindowStateFile.Save(FilePath, state, _log);

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // Writing through the link would have changed the victim; moving the link itself into
        // place would leave the state file pointing at it. This rules out the second.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(state, WindowStateFile.Load(FilePath, _log));
        Assert.False(Path.Exists(FilePath + ".tmp"));
        Assert.Empty(_lines.Lines);
    }

    [SkippableFact]
    public void A_full_disk_at_exit_leaves_no_temporary_file_and_one_line()
    {
        using var disk = FullDisk.Mount();
        var path = Path.Combine(disk.Folder, WindowStateFile.FileName);

        // Save has to swallow the write error itself, since an exception here would end the test
        // before its checks.
        WindowStateFile.Save(path, new WindowState(10, 20, 540, 960, false), _log);

        Assert.Empty(Directory.GetFileSystemEntries(disk.Folder));
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Line);
    }
}
