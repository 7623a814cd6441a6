/*
 * Writes a real encrypted save, makes it unreadable either by damaging a byte or by starting the
 * game with another pass phrase, and runs the game on it. The game must still exit with 0, print
 * one error line that gives the reason, and keep the old bytes under a new name.
 */
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;
using Tarnwick.Helpers;

namespace SinkholeSiege.Desktop.Tests;

/// <summary>Starts the real game on a save it cannot read.</summary>
public sealed class UnreadableSaveWindowTest : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [SkippableTheory]
    [InlineData("a flipped bit", null, "could not be read", ".damaged-")]
    [InlineData("another pass phrase", "another1", "was saved under another pass phrase", ".foreign-")]
    public void A_save_the_game_cannot_read_lets_it_start_and_is_kept_aside(string damage, string? passPhrase, string said, string keptAs)
    {
        WindowRun.SkipWithoutDisplay();
        var folder = _run.Folder("save");
        var data = Path.Combine(folder, "data");
        var settings = Path.Combine(data, DataFolder.SettingsFileName);
        // Must come before SetEncrypt, which needs the phrase. The lookup returns null, so a
        // phrase set in the tests' own environment does not replace the configured one.
        EncryptHelper.UsePassPhrase(PassPhraseSettings.Load(AppContext.BaseDirectory, _ => null));
        var store = new FileSettingsStore(settings, new Log());
        store.SetString("Gold", EncryptHelper.SetEncrypt("1234"));
        store.Flush();
        var bytes = File.ReadAllBytes(settings);
        // In "Gold" the o, 0x6F, becomes 0xEF, which opens a three-byte UTF-8 sequence that the
        // following l cannot continue. The changed array is also what the kept file is compared
        // with at the end.
        if (damage == "a flipped bit")
        {
            // Inside the text of a key: the file is no longer UTF-8.
            bytes[Array.IndexOf(bytes, (byte)'G') + 1] |= 0x80;
            File.WriteAllBytes(settings, bytes);
        }

        var (exitCode, output) = WindowRun.Game(data, Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"), passPhrase, "--frames", "20");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Single(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal) && line.Contains(said, StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(data, "settings.json" + keptAs + "*"))));
    }
}
