/*
 * Runs a table of named cases, each once with the sound on and once with it off. A run launches a
 * headless game at the case's stage, empties the recording, performs the act, lets the game run on
 * for the listening time and then judges the recorded plays. The acts either lay tiles and draw
 * paths, place fighters in the lane, or click buttons and cards. Acts and the sound switch reach
 * the game through static manager instances, so the launch has to come first.
 */
using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Every game event heard where it happens: the real scene driven as a player drives it where a
/// player can, recorded instead of played. A case names the clip that must sound, how often or
/// when; with the sound switched off the same moment makes no sound at all.
/// </summary>
public class SoundCallSiteTests
{
    /// <summary>
    /// Exempt from the check for silence, so a play of this clip does not fail a run with the sound
    /// off.
    /// </summary>
    private const string Music = "soundtrack";
    private static readonly Vector2 Left = new(-2f, 1.3f);
    /// <summary>
    /// Comes to (0.5, 1.3). Static fields are initialised in textual order, so this has to stay
    /// below Left or it would be built from a zero vector.
    /// </summary>
    private static readonly Vector2 InRange = Left + new Vector2(2.5f, 0f);

    private enum Stage
    {
        // A wave with the enemy's spawner gone, so only what a case does makes a sound.
        QuietWave,
        WonWaveOfferingACharacter,
        WonWaveOfferingBoosters,
        MenuWithGold,
    }

    /// <param name="At">Seconds after the act when each play starts; the count of plays is then exact.</param>
    private sealed record CallSite(Stage Stage, Action<HeadlessRunner> Act, float ListenFor, string Clip, int? Plays = null, float[]? At = null);

    /// <summary>
    /// At decides first, then Plays as an exact count (0 means the clip must not sound), and a case
    /// with neither needs at least one play. ListenFor must outlast the last expected time: figures
    /// that leave at 0.45 and 0.75 s arrive at 1.15 and 1.45 s, inside 1.6 s. Names must be unique,
    /// because a repeated key here silently replaces the earlier case.
    /// </summary>
    private static readonly Dictionary<string, CallSite> Sites = new()
    {
        ["a press on a hole and a drag over two tiles"] = new(Stage.QuietWave, PressAndDrag, 0.2f, "path_note", Plays: 3),
        ["a press on a tile with no move left"] = new(Stage.QuietWave, PressWithNoMoveLeft, 0.2f, "no_move", Plays: 1),
        ["a released path of two swallowed"] = new(Stage.QuietWave, DrawPath, 1.6f, "hole_swallow", At: [0f, 0.3f]),
        ["the spawn hole opening for the first figure"] = new(Stage.QuietWave, DrawPath, 1.6f, "spawn_hole", At: [0.45f]),
        ["a released path of six, a long one"] = new(Stage.QuietWave, r => DrawPathOf(r, 6), 0.2f, "long_path", Plays: 1),
        ["a released path of five, not yet long"] = new(Stage.QuietWave, r => DrawPathOf(r, 5), 1f, "long_path", Plays: 0),
        ["each figure arriving 0.7 s after it left"] = new(Stage.QuietWave, DrawPath, 1.6f, "soldier_arrive", At: [1.15f, 1.45f]),
        ["a swordsman's swing at a soldier"] = new(Stage.QuietWave, SwordsmanAtAMinion, 3f, "hit"),
        ["an archer's arrow at the castle"] = new(Stage.QuietWave, ArcherAtTheCastle, 4f, "hit"),
        ["an archer's shot"] = new(Stage.QuietWave, r => RangedAtAMinion(r, "Player Archer"), 2f, "arrow"),
        ["a laserman's shot"] = new(Stage.QuietWave, r => RangedAtAMinion(r, "Player Laserman"), 2f, "laser"),
        ["a bomber's throw"] = new(Stage.QuietWave, r => RangedAtAMinion(r, "Player Bomber"), 2f, "bomb_throw"),
        ["the boss's shot"] = new(Stage.QuietWave, BossAtAMinion, 3f, "gun"),
        ["the enemy castle falling"] = new(Stage.QuietWave, ToppleTheEnemy, 1.5f, "castle_fall", Plays: 1),
        ["the enemy castle's gold bursting out"] = new(Stage.QuietWave, ToppleTheEnemy, 1.5f, "coin", Plays: 1),
        ["the pause button"] = new(Stage.QuietWave, r => ScreenPlay.Click(r, "Pause Button"), 0.2f, "click", Plays: 1),
        ["picking a character card"] = new(Stage.WonWaveOfferingACharacter, r => ScreenPlay.Click(r, "Character Card 4"), 0.2f, "click", Plays: 1),
        ["picking a booster card"] = new(Stage.WonWaveOfferingBoosters, PickABooster, 0.2f, "click", Plays: 1),
        ["buying an upgrade"] = new(Stage.MenuWithGold, r => ScreenPlay.Click(r, "Buy Button"), 0.2f, "upgrade", Plays: 1),
    };

    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var name in Sites.Keys)
        {
            cases.Add(name, true);
            cases.Add(name, false);
        }
        return cases;
    }

    /// <summary>
    /// With the sound off, any clip but the music fails the run, not just the one the case names.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TheEventPlaysItsSoundOnlyWithTheSoundOn(string name, bool soundOn)
    {
        var site = Sites[name];
        var heard = new RecordingSoundOutput();
        using var runner = Launch(site.Stage, heard);
        if (!soundOn)
        {
            // This flips the setting, so it relies on the launched game starting with the sound
            // on.
            GameManager.Instance!.ToggleSound();
        }
        // Plays recorded during the launch would otherwise be counted, and would fail the silent
        // run because they came before the switch.
        heard.Clear();

        site.Act(runner);
        // Taken after the act, so expected times count from its end. Plays made during the act are
        // still in the recording and count towards Plays.
        var actedOn = runner.World.Time.FrameCount;
        runner.RunFor(site.ListenFor);

        if (!soundOn)
        {
            Assert.DoesNotContain(heard.Events, e => e.Kind == SoundEventKind.Play && e.Clip != Music);
            return;
        }
        var plays = heard.Events.Where(e => e.Kind == SoundEventKind.Play && e.Clip == site.Clip).ToList();
        if (site.At is { } at)
        {
            // Frames become seconds through the fixed step: at a step of 1/60 s, a play 27 frames
            // after the act comes at 0.45 s.
            var seconds = plays.Select(p => (p.Frame - actedOn) * runner.Step).ToList();
            Assert.Equal(at.Length, seconds.Count);
            for (var i = 0; i < at.Length; i++)
            {
                // One and a half steps accept a play one frame early or late but not two, with
                // room for times that fall between frames. Plays are matched by index, so At must
                // be in ascending order.
                Assert.True(MathF.Abs(at[i] - seconds[i]) <= 1.5f * runner.Step, $"Play {i} of '{site.Clip}' came {seconds[i]:0.000} s after, not {at[i]} s.");
            }
        }
        else if (site.Plays is { } count)
        {
            Assert.Equal(count, plays.Count);
        }
        else
        {
            Assert.NotEmpty(plays);
        }
    }

    private static HeadlessRunner Launch(Stage stage, RecordingSoundOutput heard)
    {
        var store = new CountingStore();
        if (stage == Stage.QuietWave)
        {
            return BattleLane.StartQuietWave(store, heard);
        }
        // A second wave of the first chapter offers the fourth character, or boosters once it is unlocked.
        BoardPlay.Prepare(store, 1, true, 2, stage == Stage.WonWaveOfferingBoosters ? [4] : []);
        // Written before the start, so that the game finds the gold in its save when the upgrade
        // is bought.
        GameRunner.SaveStoreOver(store).SaveDataProcess("Gold", 1000);
        var runner = GameRunner.Start(GameScenes.Game, store, heard);
        runner.Frame();
        if (stage == Stage.MenuWithGold)
        {
            ScreenPlay.Click(runner, "Upgrades Button");
            runner.Frame();
        }
        else
        {
            // Both won stages share this path; the unlocked list given to Prepare has already
            // settled what the win offers.
            ScreenPlay.Play(runner);
            ScreenPlay.Topple(runner, player: false);
        }
        return runner;
    }

    // A hole with two tiles of one kind stacked above it.
    private static (Dot Hole, Dot[] Tiles) LayOutPath()
    {
        var hole = BoardLayout.AHole();
        // The first coordinate rises by one from the hole at 2 to the tiles at 3 and 4, so the
        // array order is also the order of the drag.
        BoardLayout.Put(hole, 2, 2);
        var tiles = BoardLayout.OfOneType(2);
        BoardLayout.Put(tiles[0], 3, 2);
        BoardLayout.Put(tiles[1], 4, 2);
        return (hole, tiles);
    }

    /// <summary>
    /// Leaves the press held. The hole and the two tiles give one note each, hence three plays.
    /// </summary>
    private static void PressAndDrag(HeadlessRunner runner)
    {
        var (hole, tiles) = LayOutPath();
        BoardPlay.PressOn(runner, hole);
        BoardPlay.DragThrough(runner, tiles);
    }

    private static void DrawPath(HeadlessRunner runner)
    {
        PressAndDrag(runner);
        runner.Release();
    }

    /// <summary>
    /// The length is the number of tiles of one kind; the cases use 6 and 5 to pin both sides of
    /// the limit for a long path.
    /// </summary>
    private static void DrawPathOf(HeadlessRunner runner, int length)
    {
        var tiles = BoardLayout.OfOneType(length);
        BoardPlay.DrawPath(runner, BoardLayout.SnakeFromTheCorner(tiles), tiles);
    }

    /// <summary>
    /// Spends the moves without drawing paths. It holds only while two decrements use up a quiet
    /// wave's moves, so a different starting count needs a change here.
    /// </summary>
    private static void PressWithNoMoveLeft(HeadlessRunner runner)
    {
        UIManager.Instance!.DecreaseMoveCount();
        UIManager.Instance.DecreaseMoveCount();
        BoardPlay.PressOn(runner, BoardPlay.AllTiles().First(dot => !dot.IsLockedTile && !dot.IsHole));
        runner.Release();
    }

    private static void SwordsmanAtAMinion(HeadlessRunner runner)
    {
        BattleLane.Place(runner, "Enemy Minion", Left + new Vector2(1.2f, 0f), walk: false);
        BattleLane.Place(runner, "Player Swordsman", Left);
    }

    /// <summary>
    /// No enemy figure is placed, which leaves the castle as the target of the arrow.
    /// </summary>
    private static void ArcherAtTheCastle(HeadlessRunner runner) => BattleLane.Place(runner, "Player Archer", new Vector2(0.5f, 1.3f));

    private static void RangedAtAMinion(HeadlessRunner runner, string template)
    {
        BattleLane.Place(runner, "Enemy Minion", InRange, walk: false);
        BattleLane.Place(runner, template, Left);
    }

    /// <summary>
    /// The sides are swapped here: the boss is an enemy, so its standing target is a player's
    /// minion 2.5 away.
    /// </summary>
    private static void BossAtAMinion(HeadlessRunner runner)
    {
        BattleLane.Place(runner, "Player Minion", Left, walk: false);
        BattleLane.Place(runner, "Enemy Boss", InRange);
    }

    /// <summary>
    /// Damage equal to the remaining health empties the castle whatever its starting health.
    /// </summary>
    private static void ToppleTheEnemy(HeadlessRunner runner)
    {
        var castle = BattleLane.Castle(runner, player: false);
        castle.TakeDamage(castle.Health);
    }

    /// <summary>
    /// Clicks the first active booster, whichever it is, and stops there so that just one click
    /// sounds. Finding none throws, which tells a wrong setup from a missing sound.
    /// </summary>
    private static void PickABooster(HeadlessRunner runner)
    {
        var cards = SceneQuery.Find(runner.World, "Cards");
        for (var i = 0; i < cards.ChildCount; i++)
        {
            if (cards.GetChild(i) is { ActiveSelf: true } card && card.Name.EndsWith(" Booster", StringComparison.Ordinal))
            {
                ScreenPlay.Click(runner, card.Name);
                return;
            }
        }
        throw new InvalidOperationException("The won wave offers no booster.");
    }
}
