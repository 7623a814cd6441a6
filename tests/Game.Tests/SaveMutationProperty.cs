/*
 * Checks by random trial that a value lost or changed by damage to the save is also reported. The
 * test loads an undamaged save once as the baseline; then, for each sample, Apply alters a copy of
 * its bytes, and Load writes that copy to disk, starts the scene and collects the values, the keys
 * present at opening and the log. The samples share one folder, so Load wipes it first and they
 * have to run one at a time. A value may differ from the baseline only if the log accounts for it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CsCheck;
using SinkholeSiege.Content;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// A real save, damaged at random a few bytes at a time, loaded through the launcher's store and
/// the real scene: the load never throws, and every value that comes back other than saved is one
/// the game named in its log, or one the store said it could not recover.
/// </summary>
public sealed partial class SaveMutationProperty : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sinkhole-mutation-" + Guid.NewGuid().ToString("N"));

    private string SettingsPath => Path.Combine(_folder, DataFolder.SettingsFileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void AMutatedSaveNeverStopsTheLoadAndOnlyWhatItReportsDiffers()
    {
        var save = MidGameSave.Make(SettingsPath);
        var (saved, _, _) = Load(save);
        // Makes sure the baseline holds real progress; with a default value, a lost entry would
        // look the same as a kept one.
        Assert.Equal("4321", saved["Gold"]);

        // Positions are drawn for the undamaged length, and Apply clamps them when an earlier
        // mutation has shortened the file. Kind 6 has no case of its own and lands in the default
        // branch.
        var mutation = Gen.Select(Gen.Int[0, 6], Gen.Int[0, save.Length - 1], Gen.Int[1, 24], Gen.Byte, Gen.Int[0, 7],
            (kind, position, length, value, bit) => new Mutation(kind, position, length, value, bit));
        mutation.Array[1, 3].Sample(mutations =>
        {
            var (loaded, presentAtOpen, log) = Load(Apply(save, mutations));
            var named = log.Where(l => l.Level != LogLevel.Info).SelectMany(l => QuotedKey().Matches(l.Line).Select(m => m.Groups[1].Value)).ToHashSet();
            var storeGaveUpOnSome = log.Any(l => l.Line.Contains("values were recovered") || l.Line.Contains("another pass phrase"));
            foreach (var (key, value) in saved)
            {
                if (loaded[key] != value)
                {
                    // && binds tighter than ||, so a general message from the store excuses only
                    // keys that were absent at opening. A key that was present but wrong, say Gold
                    // at 4320 instead of 4321, must be named itself.
                    Assert.True(named.Contains(key) || storeGaveUpOnSome && !presentAtOpen.Contains(key),
                        $"'{key}' came back as {loaded[key]} instead of {value} and nothing said so.");
                }
            }
        }, iter: 150, threads: 1, print: mutations => string.Join("; ", mutations.Select(m => m.ToString())));
    }

    private HeadlessRunner Start(MemoryLogSink lines) => GameRunner.Start(GameScenes.Game, MidGameSave.Open(SettingsPath, lines));

    // What the game took from the file: the game state and the cards as they wake, the unlock
    // flags after the board's first frame.
    private (Dictionary<string, string> Values, HashSet<string> PresentAtOpen, IReadOnlyList<(LogLevel Level, string Line)> Log) Load(byte[] file)
    {
        // Removes the last sample's file and any backup beside it, from which the store could
        // otherwise restore the values.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(SettingsPath, file);
        var lines = new MemoryLogSink();
        using var runner = Start(lines);
        // Asked before the first frame, because a frame can save the game's values and so make a
        // lost key present again.
        var present = SavedKeys.GameState.Where(runner.World.Settings.HasKey).ToHashSet();
        var game = GameManager.Instance!;
        var values = new Dictionary<string, string>
        {
            ["Gold"] = Text(game.Gold),
            ["WaveIndex"] = Text(game.WaveIndex),
            ["ChapterIndex"] = Text(game.ChapterIndex),
            ["SpeedMultiplier"] = Text(game.SpeedMultiplier),
            ["DamageMultiplier"] = Text(game.DamageMultiplier),
            ["ArmyHealthMultiplier"] = Text(game.ArmyHealthMultiplier),
            ["BaseHealthMultiplier"] = Text(game.BaseHealthMultiplier),
            ["MoveCountSpeedMultiplier"] = Text(game.MoveCountSpeedMultiplier),
            ["SoundOn"] = Text(game.SoundOn),
            ["MusicOn"] = Text(game.MusicOn),
            ["RainbowCount"] = Text(game.RainbowCount),
            ["FirstTutorialCompleted"] = Text(game.FirstTutorialCompleted),
            ["RainbowTutorialCompleted"] = Text(game.RainbowTutorialCompleted),
        };
        foreach (var type in Enum.GetValues<UpgradeCardType>())
        {
            var card = SceneQuery.Find<UpgradeCardController>(runner.World, type + " Card");
            values[type + "Price"] = Text(card.Price);
            values[type + "UpgradeLevel"] = Text(card.UpgradeLevel);
            present.UnionWith(new[] { type + "Price", type + "UpgradeLevel" }.Where(runner.World.Settings.HasKey));
        }
        for (var type = 1; type <= TileTypes.All.Count; type++)
        {
            present.UnionWith(new[] { type + "IsUnlocked" }.Where(runner.World.Settings.HasKey));
        }
        runner.Frame();
        for (var type = 1; type <= TileTypes.All.Count; type++)
        {
            values[type + "IsUnlocked"] = Text(SceneQuery.Find<Dot>(runner.World, $"Type {type} Reference").IsUnlocked);
        }
        // The launcher gives the store and the world one log; the test runner gives the world its own.
        return (values, present, [.. lines.Lines, .. runner.LogLines.Lines]);
    }

    private static string Text(IConvertible value) => value.ToString(CultureInfo.InvariantCulture);

    private static byte[] Apply(byte[] save, Mutation[] mutations)
    {
        var bytes = save.ToList();
        foreach (var m in mutations)
        {
            // Keeps the offset inside a list that earlier mutations may have shortened: position
            // 900 in 300 bytes becomes 299, while an empty list gives offset 0 and, below, length
            // 0.
            var at = Math.Min(m.Position, Math.Max(bytes.Count - 1, 0));
            var length = Math.Min(m.Length, bytes.Count - at);
            switch (m.Kind)
            {
                // On an empty list the guards send kinds 0 and 1 on to the default branch, whose
                // loop then runs zero times.
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << m.Bit);
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = m.Value;
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3:
                    bytes.RemoveRange(at, length);
                    break;
                case 4:
                    // Uses m.Length rather than the clamped length, since an insertion is not
                    // bounded by the bytes left.
                    bytes.InsertRange(at, Enumerable.Repeat(m.Value, m.Length));
                    break;
                case 5:
                    for (var i = at; i < at + length; i++)
                    {
                        bytes[i] = 0;
                    }
                    break;
                default:
                    for (var i = at; i < at + length; i++)
                    {
                        // The cast keeps the low eight bits, so the run climbs by 37 and wraps:
                        // value 10 gives 84 at offset 2, and 306 - 256 = 50 at offset 8.
                        bytes[i] = (byte)(m.Value + i * 37);
                    }
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>One change to the file: flip a bit, set a byte, cut it off, delete, insert, zero or scramble a run of bytes.</summary>
    private sealed record Mutation(int Kind, int Position, int Length, byte Value, int Bit);

    /// <summary>
    /// Takes each non-empty run between single quotes; group 1 leaves the quotes out, so it
    /// compares directly with the keys in saved.
    /// </summary>
    [GeneratedRegex("'([^']+)'")]
    private static partial Regex QuotedKey();
}
