using System.Text;
using System.Text.Json;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// A real mid-game save with no backup, each of its bytes damaged in turn (the high bit flipped),
/// opened as the launcher opens it: every entry the damaged byte does not lie in comes back.
/// </summary>
public sealed class SaveSalvageTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sinkhole-salvage-" + Guid.NewGuid().ToString("N"));

    private string SettingsPath => Path.Combine(_folder, DataFolder.SettingsFileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void EveryEntryTheDamagedByteDoesNotLieInIsRecovered()
    {
        var save = MidGameSave.Make(SettingsPath);
        var entries = Entries(save);
        Assert.Subset(SavedKeys.All.ToHashSet(), entries.Select(e => e.Key).ToHashSet());

        var wrong = new List<string>();
        for (var at = 0; at < save.Length; at++)
        {
            var damaged = (byte[])save.Clone();
            damaged[at] ^= 0x80;
            Directory.Delete(_folder, recursive: true);
            Directory.CreateDirectory(_folder);
            File.WriteAllBytes(SettingsPath, damaged);

            var store = MidGameSave.Open(SettingsPath);

            var expected = entries.Where(e => at < e.Start || at >= e.End).Select(e => $"{e.Key}={e.Text}");
            var recovered = SavedKeys.All.Where(store.HasKey).Select(key => $"{key}={store.GetString(key)}");
            var missing = expected.Except(recovered).ToList();
            var extra = recovered.Except(expected).ToList();
            if (missing.Count + extra.Count > 0)
            {
                wrong.Add($"byte {at}: {missing.Count} entries lost, {extra.Count} not as saved");
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {save.Length} damaged bytes lost entries they do not lie in:\n{string.Join('\n', wrong.Take(20))}");
    }

    /// <summary>Each entry of the values object: its key, its text, and the bytes from the key's opening quote to the text's closing one.</summary>
    private static List<(string Key, string Text, long Start, long End)> Entries(byte[] file)
    {
        var entries = new List<(string, string, long, long)>();
        var reader = new Utf8JsonReader(file);
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 2)
            {
                continue;
            }
            var (key, start) = (reader.GetString()!, reader.TokenStartIndex);
            reader.Read();
            var end = reader.TokenStartIndex + reader.ValueSpan.Length + 2;
            Assert.Equal("\"" + key + "\"", Encoding.UTF8.GetString(file, (int)start, key.Length + 2));
            Assert.Equal((byte)'"', file[end - 1]);
            entries.Add((key, reader.GetString()!, start, end));
        }
        return entries;
    }
}
