using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sinkhole-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private string SettingsPath => Path.Combine(_folder, DataFolder.SettingsFileName);

    [Fact]
    public void ValuesSurviveARestartAndNoTemporaryFileIsLeft()
    {
        var log = new Log();
        var store = new FileSettingsStore(SettingsPath, log);
        store.SetString("Gold", "abc=");
        store.SetString("Wave\"Index", "line\nbreak");
        store.SetString("Gone", "x");
        store.DeleteKey("Gone");
        store.Flush();

        var reopened = new FileSettingsStore(SettingsPath, log);
        Assert.Equal("abc=", reopened.GetString("Gold"));
        Assert.Equal("line\nbreak", reopened.GetString("Wave\"Index"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Equal("fallback", reopened.GetString("Gone", "fallback"));
        Assert.Equal([DataFolder.SettingsFileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"Gold\": \"abc")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void ADamagedFileIsKeptAsideAndTheGameStartsFromDefaults(string damaged)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(SettingsPath, damaged);
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines));

        Assert.False(store.HasKey("Gold"));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("could not be read"));
        var aside = Assert.Single(Directory.GetFiles(_folder, "settings.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("/games/saves", null, "/home/p", "/games/saves")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/sinkhole-siege")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/sinkhole-siege")]
    [InlineData("", null, "/home/p", "/home/p/.local/share/sinkhole-siege")]
    public void TheDataFolderFollowsTheOverrideThenTheDesktopConventions(string? overridden, string? xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.OverrideVariable] = overridden,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        Assert.Equal(expected, DataFolder.Resolve(name => environment.GetValueOrDefault(name)));
    }
}
