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
    [InlineData("missing")]
    [InlineData("cut in half")]
    [InlineData("empty")]
    [InlineData("not JSON")]
    [InlineData("values edited")]
    [InlineData("unknown version")]
    public void AMissingOrDamagedFileGivesWayToTheBackupAndIsKeptAsideUntouched(string damage)
    {
        SaveTwice(("Gold", "1", "2"), ("Wave", "1", "2"));
        var good = File.ReadAllText(SettingsPath);
        var damaged = damage switch
        {
            "missing" => null,
            "cut in half" => good[..(good.Length / 2)],
            "empty" => "",
            "not JSON" => "\0\0\0\0",
            "values edited" => good.Replace("\"2\"", "\"9\""),
            _ => good.Replace("\"version\": 1", "\"version\": 2"),
        };
        if (damaged is null)
        {
            File.Delete(SettingsPath);
        }
        else
        {
            File.WriteAllText(SettingsPath, damaged);
        }
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines));

        Assert.Equal(("1", "1"), (store.GetString("Gold"), store.GetString("Wave")));
        Assert.Contains(lines.Lines, l => l.Line.Contains("backup"));
        store.SetString("Gold", "3");
        store.Flush();
        Assert.Equal("3", new FileSettingsStore(SettingsPath, new Log()).GetString("Gold"));
        var aside = Directory.GetFiles(_folder, "settings.json.damaged-*");
        if (damaged is null)
        {
            Assert.Empty(aside);
        }
        else
        {
            Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
        }
    }

    [Theory]
    [InlineData("{\"Gold\": \"abc=\", \"values\": \"x\"}")]
    [InlineData("\uFEFF{ \"Gold\" : \"abc=\" }")]
    public void APlainObjectOfKeyToTextPairsReadsAsIs(string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(SettingsPath, text);
        var lines = new MemoryLogSink();

        var store = new FileSettingsStore(SettingsPath, new Log(lines));

        Assert.Equal("abc=", store.GetString("Gold"));
        Assert.Empty(lines.Lines);
        Assert.Equal([DataFolder.SettingsFileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("cut", "not a backup", "A B C")]
    [InlineData("values edited", null, "A B C D E")]
    [InlineData("plain with a number", "", "A C")]
    public void WhenNoWholeFileIsLeftEveryPairStillWholeInTheNewestIsTaken(string damage, string? backup, string recovered)
    {
        var store = new FileSettingsStore(SettingsPath, new Log());
        foreach (var key in "ABCDE")
        {
            store.SetString(key.ToString(), key + "-text");
        }
        store.Flush();
        var good = File.ReadAllText(SettingsPath);
        var damaged = damage switch
        {
            "cut" => good[..(good.IndexOf("\"D\"", StringComparison.Ordinal) + 8)],
            "values edited" => good.Replace("E-text", "E-edit"),
            _ => "{\"A\": \"A-text\", \"B\": 5, \"C\": \"C-text\"}",
        };
        File.WriteAllText(SettingsPath, damaged);
        if (backup is not null)
        {
            File.WriteAllText(SettingsPath + FileSettingsStore.BackupSuffix, backup);
        }
        var lines = new MemoryLogSink();

        var reopened = new FileSettingsStore(SettingsPath, new Log(lines));

        var keys = recovered.Split(' ');
        Assert.Equal(keys, "ABCDE".Select(k => k.ToString()).Where(reopened.HasKey));
        Assert.All(keys.Where(k => k != "E"), k => Assert.Equal(k + "-text", reopened.GetString(k)));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error && l.Line.Contains($"{keys.Length} values were recovered"));
        reopened.SetString("F", "F-text");
        reopened.Flush();
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "settings.json.damaged-*"))));
        Assert.Equal(backup is null ? 0 : 1, Directory.GetFiles(_folder, "settings.json.bak.damaged-*").Length);
        Assert.Equal("F-text", new FileSettingsStore(SettingsPath, new Log()).GetString("F"));
    }

    private void SaveTwice(params (string Key, string First, string Second)[] values)
    {
        var store = new FileSettingsStore(SettingsPath, new Log());
        foreach (var (key, first, _) in values)
        {
            store.SetString(key, first);
        }
        store.Flush();
        foreach (var (key, _, second) in values)
        {
            store.SetString(key, second);
        }
        store.Flush();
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
