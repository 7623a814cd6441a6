/*
 * Runs the real game scene headless over a prepared save, with a recorder in place of the
 * speakers, and checks the recorded events by clip, kind, frame, voice and pitch. Launch serves
 * the tests of the switches and effects, while OneKindBoard deals a board with a path to draw for
 * the tests of the path note. The recorder gathers events from launch on, so a test that counts
 * what follows a certain step clears it just before. The last test listens to nothing and examines
 * the scene's sound clips instead.
 */
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Tests;

/// <summary>What the player hears, through the real game scene and its real sounds, recorded instead of played.</summary>
public class AudioTests
{
    private const string Music = "soundtrack";
    private const string PathNote = "path_note";

    /// <summary>
    /// Both switches are saved before the game starts, so the scene comes up with them already set.
    /// The caller owns the returned runner and disposes of it.
    /// </summary>
    private static (HeadlessRunner Runner, RecordingSoundOutput Heard) Launch(bool soundOn = true, bool musicOn = true)
    {
        var store = new CountingStore();
        var save = GameRunner.SaveStoreOver(store);
        save.SaveDataProcess("SoundOn", soundOn);
        save.SaveDataProcess("MusicOn", musicOn);
        var heard = new RecordingSoundOutput();
        var runner = GameRunner.Start(GameScenes.Game, store, heard);
        runner.Frame();
        return (runner, heard);
    }

    private static SoundSource Soundtrack(HeadlessRunner runner) => SceneQuery.Find<SoundSource>(runner.World, "Soundtrack");

    /// <summary>
    /// The result is a copy taken at the moment of the call, so a test asks again after each step
    /// to see newer events.
    /// </summary>
    private static List<SoundEvent> Of(RecordingSoundOutput heard, string clip) => heard.Events.Where(e => e.Clip == clip).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSoundtrackStartsByItselfAndTheFirstFrameKeepsItOnlyWhenTheSavedMusicSwitchIsOn(bool musicOn)
    {
        var (runner, heard) = Launch(musicOn: musicOn);
        using (runner)
        {
            // Checked in both cases, so that silence with the switch off is down to the switch and
            // not to a source that waits to be started.
            Assert.True(Soundtrack(runner).PlayOnEnable);
            runner.Frame(30);
            Assert.Equal(musicOn, Soundtrack(runner).IsPlaying);
            var plays = Of(heard, Music).Where(e => e.Kind == SoundEventKind.Play).ToList();
            // With the switch off not even a Play cut short by a Stop is allowed, and with it on a
            // second Play within the thirty frames would fail.
            Assert.Equal(musicOn ? 1 : 0, plays.Count);
            Assert.All(plays, p => Assert.True(p.Loop));
        }
    }

    [Fact]
    public void TheSoundSwitchLeavesTheMusicAloneWhileTheMusicSwitchStopsItAtOnceAndStartsItOver()
    {
        var (runner, heard) = Launch();
        using (runner)
        {
            var game = GameManager.Instance!;
            runner.Frame(10);
            // Drops the Play recorded at launch, so the empty list expected below covers just the
            // two turns of the sound switch.
            heard.Clear();
            game.ToggleSound();
            runner.Frame(10);
            game.ToggleSound();
            runner.Frame(10);
            Assert.Empty(Of(heard, Music));
            Assert.True(Soundtrack(runner).IsPlaying);

            game.ToggleMusic();
            // Read before the frame runs: if the count stands at 41, the Stop must carry frame 42,
            // so a stop that comes a frame late fails.
            var stoppedOn = runner.World.Time.FrameCount + 1;
            runner.Frame();
            Assert.Equal([(SoundEventKind.Stop, stoppedOn)], Of(heard, Music).Select(e => (e.Kind, e.Frame)));
            Assert.False(Soundtrack(runner).IsPlaying);

            runner.Frame(10);
            game.ToggleMusic();
            runner.Frame();
            // The earlier Stop is still in the list, so the newest event is the one looked at.
            Assert.Equal(SoundEventKind.Play, Of(heard, Music)[^1].Kind);
            Assert.True(Soundtrack(runner).IsPlaying);
        }
    }

    /// <summary>
    /// Pairs a method of AudioManager with the clip it must play. The methods are named with nameof
    /// because the test finds them by reflection, and a renamed one then fails to compile instead
    /// of failing to be found.
    /// </summary>
    public static TheoryData<string, string> Effects => new()
    {
        { nameof(AudioManager.PlayArcherShootSound), "arrow" },
        { nameof(AudioManager.PlayGunSound), "gun" },
        { nameof(AudioManager.PlayLasermanShootSound), "laser" },
        { nameof(AudioManager.PlayBomberHitSound), "bomb_throw" },
        { nameof(AudioManager.PlayHitSound), "hit" },
        { nameof(AudioManager.PlayCastleDestroySound), "castle_fall" },
        { nameof(AudioManager.PlayCoinSound), "coin" },
        { nameof(AudioManager.PlaySpawnVFXSound), "spawn_hole" },
        { nameof(AudioManager.PlayCharacterSpawnSound), "soldier_arrive" },
        { nameof(AudioManager.PlayHoleSwallowSound), "hole_swallow" },
        { nameof(AudioManager.PlayCardSelectErrorSound), "no_move" },
        { nameof(AudioManager.PlayUiClickSound), "click" },
        { nameof(AudioManager.PlayUpgradeButtonSound), "upgrade" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void AnEffectIsHeardOnlyWithTheSoundOnAndAskedForAgainStartsOverInsteadOfLayering(string operation, string clip)
    {
        var (runner, heard) = Launch(soundOn: false);
        using (runner)
        {
            var play = typeof(AudioManager).GetMethod(operation)!;
            // The music is on in this launch, and its Play has to go because the checks below
            // count events of every clip.
            heard.Clear();
            play.Invoke(AudioManager.Instance, null);
            runner.Frame();
            Assert.Empty(heard.Events);

            GameManager.Instance!.ToggleSound();
            play.Invoke(AudioManager.Instance, null);
            runner.Frame();
            play.Invoke(AudioManager.Instance, null);
            runner.Frame();
            var plays = Of(heard, clip);
            Assert.Equal(2, plays.Count);
            // The same voice in both events shows that the second play took over from the first
            // instead of sounding beside it.
            Assert.All(plays, p => Assert.Equal((SoundEventKind.Play, plays[0].Voice), (p.Kind, p.Voice)));
            // Nothing but the two plays may be recorded, neither another clip nor a Stop between
            // them.
            Assert.Equal(plays.Count, heard.Events.Count);
        }
    }

    [Fact]
    public void ThePathNoteRisesATenthPerTileUpToTwiceItsSpeedAndTheNextPathStartsLowAgain()
    {
        // Twelve tiles give thirteen notes with the hole's: the tenth tile reaches 2.0 and two
        // more show that it holds. The second press on the hole makes the fourteenth.
        var (runner, heard, hole, tiles) = OneKindBoard(12);
        using var _ = runner;

        BoardPlay.PressOn(runner, hole);
        BoardPlay.DragThrough(runner, tiles);
        // Taking tiles back plays nothing; back at the hole, letting go gives the path up.
        BoardPlay.DragThrough(runner, [.. tiles.Reverse().Skip(1), hole]);
        runner.Release();
        BoardPlay.PressOn(runner, hole);

        var pitches = Of(heard, PathNote).Select(e => e.Pitch).ToList();
        float[] expected = [1.0f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.6f, 1.7f, 1.8f, 1.9f, 2.0f, 2.0f, 2.0f, 1.0f];
        Assert.Equal(expected.Length, pitches.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            // Tenths have no exact float form and their sums drift a little, hence the tolerance.
            Assert.True(MathF.Abs(expected[i] - pitches[i]) < 1e-5f, $"Note {i} sounded at {pitches[i]}, not {expected[i]}.");
        }
        // The tenth tile's sum passes 2 and is held there exactly.
        Assert.Equal([2f, 2f, 2f], pitches[10..13]);
    }

    [Fact]
    public void WithTheSoundOffThePathIsSilentAndItsPitchStaysWhereItWas()
    {
        // The hole sounds at 1.0 and the first tile at 1.1, the next two are silent, and the
        // fourth sounds at 1.2. Had the pitch gone on rising in silence, it would be 1.4.
        var (runner, heard, hole, tiles) = OneKindBoard(4);
        using var _ = runner;

        BoardPlay.PressOn(runner, hole);
        BoardPlay.DragThrough(runner, tiles[0]);
        GameManager.Instance!.ToggleSound();
        BoardPlay.DragThrough(runner, tiles[1], tiles[2]);
        GameManager.Instance.ToggleSound();
        BoardPlay.DragThrough(runner, tiles[3]);

        var pitches = Of(heard, PathNote).Select(e => e.Pitch).ToList();
        Assert.Equal(3, pitches.Count);
        Assert.True(MathF.Abs(1.2f - pitches[2]) < 1e-5f, $"The first note after the sound came back sounded at {pitches[2]}.");
    }

    [Fact]
    public void EverySoundTheSceneNamesIsInTheAssetsAndAudible()
    {
        using var runner = GameRunner.Start(GameScenes.Game);
        var sources = new List<SoundSource>();
        foreach (var root in runner.World.ActiveScene!.Roots)
        {
            root.GetComponentsInChildren(sources);
        }
        // The exact count keeps the loop below from passing on a short or empty list; it has to
        // change when the scene gains or loses a source.
        Assert.Equal(16, sources.Count);
        foreach (var source in sources)
        {
            var clip = source.Clip!;
            Assert.False(clip.IsMissing, $"{source.GameObject.Name} names the sound '{clip.Name}', which the assets lack.");
            var peak = 0;
            foreach (var sample in clip.Samples.Span)
            {
                // Widened to int first, since Math.Abs on a 16-bit -32768 would throw, its
                // positive value being out of range.
                peak = Math.Max(peak, Math.Abs((int)sample));
            }
            Assert.True(peak > 3000, $"The sound '{clip.Name}' is next to silent (peak {peak}).");
        }
        var music = Soundtrack(runner);
        Assert.True(music.Loop);
        Assert.True(music.Clip!.Duration >= 60f, $"The soundtrack lasts only {music.Clip.Duration} s.");
    }

    // A wave on a board whose tiles are all of one kind, as a scene with one tile type weighted in
    // would make it, and a hole with a chain of tiles beside it to draw a path through.
    private static (HeadlessRunner Runner, RecordingSoundOutput Heard, Dot Hole, Dot[] Tiles) OneKindBoard(int pathLength)
    {
        var heard = new RecordingSoundOutput();
        var store = new CountingStore();
        BoardPlay.Prepare(store, 1, true, 2);
        var runner = GameRunner.Start(GameScenes.Game, store, heard);
        runner.Frame();
        // Has to come before the wave starts and deals the board. The path search below does not
        // compare tile types, so on a mixed board it could return a chain that is not of one kind.
        foreach (var type in new[] { 2, 3 })
        {
            SceneQuery.Find<Dot>(runner.World, "Tile Type " + type).Probability = 0;
        }
        GameManager.Instance!.StartNewWave();
        runner.RunFor(1f);
        var (hole, tiles) = PathFromAHole(pathLength);
        // The sounds of the launch and of the wave's start are dropped here, so a test hears its
        // own path alone.
        heard.Clear();
        return (runner, heard, hole, tiles);
    }

    // A hole and a chain of side-by-side tiles from it, found by a search over the board.
    private static (Dot Hole, Dot[] Tiles) PathFromAHole(int length)
    {
        // Holes are tried row by row from row 0, and the first with a long enough chain wins.
        foreach (var hole in BoardPlay.AllTiles().Where(d => d.IsHole))
        {
            var chain = new List<Dot>();
            if (Extend(hole, chain, length))
            {
                return (hole, chain.ToArray());
            }
        }
        throw new InvalidOperationException($"The board has no path of {length} tiles from a hole.");
    }

    /// <summary>
    /// Depth-first search with backtracking. On true the chain holds exactly the wanted number of
    /// tiles in drawing order; on false it is left as it was passed in.
    /// </summary>
    private static bool Extend(Dot from, List<Dot> chain, int length)
    {
        if (chain.Count == length)
        {
            return true;
        }
        // Steps go to the four sides and never diagonally.
        foreach (var (dr, dc) in new[] { (0, 1), (1, 0), (0, -1), (-1, 0) })
        {
            var (row, column) = (from.Row + dr, from.Column + dc);
            if (row is < 0 or >= 7 || column is < 0 or >= 5)
            {
                continue;
            }
            var next = BoardPlay.At(row, column);
            if (next.IsHole || next.IsLockedTile || chain.Contains(next))
            {
                continue;
            }
            chain.Add(next);
            if (Extend(next, chain, length))
            {
                return true;
            }
            // Deeper calls have already taken back their own tiles, so removing the last one
            // restores the chain before the next direction is tried.
            chain.RemoveAt(chain.Count - 1);
        }
        return false;
    }
}
