/*
 * Drives the whole screen flow in a headless runner: ScreenPlay launches over a prepared save,
 * clicks controls by name and reads their text, pictures and visibility. A typical test launches
 * to the main menu, calls Play to get past the fade, topples one castle to reach an end panel and
 * then clicks on from there. The order matters, since Click fails on a control that isn't on
 * screen. Checks read both the scene and GameManager.Instance, which belongs to the game just
 * launched.
 */
using SinkholeSiege.Game.Play;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

/// <summary>The screens driven with the pointer as a player drives them, from the menu through waves and panels.</summary>
public class ScreenTests
{
    /// <summary>
    /// Title, menu background and the ground in the world must agree on the chapter. Chapter 3
    /// shows the city again, so the scenery repeats while the chapter number goes on.
    /// </summary>
    [Theory]
    [InlineData(1, "ABANDONED CITY", "city")]
    [InlineData(2, "FROZEN VALLEY", "valley")]
    [InlineData(3, "ABANDONED CITY", "city")]
    public void TheMenuAndTheSceneryFollowTheChapter(int chapter, string title, string scenery)
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), chapter);
        runner.Frame();
        Assert.Equal("CHAPTER " + chapter, ScreenPlay.Text(runner, "Chapter Text"));
        Assert.Equal(title, ScreenPlay.Text(runner, "Chapter Title Text"));
        Assert.Equal("environment/background_" + scenery, SceneQuery.Find<UIImage>(runner.World, "Chapter Background").Sprite!.Name);
        Assert.Equal("environment/foreground_" + scenery, SceneQuery.Find<SpriteRenderer>(runner.World, "Ground Front").Sprite!.Name);
    }

    [Fact]
    public void PlayFadesTheCoverAndStartsTheWaveWithItsBarAndAFirstGameShowsTheTutorial()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), tutorialDone: false);
        Assert.False(ScreenPlay.Shown(runner, "Progress Bar"));
        // Clicked directly, not through ScreenPlay.Play, which would run past the fade and miss
        // the state in between: menu gone, cover up, bar already shown, tutorial not yet.
        ScreenPlay.Click(runner, "Play Button");
        Assert.False(ScreenPlay.Shown(runner, "Main Menu"));
        Assert.True(ScreenPlay.Shown(runner, "Blocker"));
        Assert.True(ScreenPlay.Shown(runner, "Progress Bar"));
        Assert.Equal("Wave 1", ScreenPlay.Text(runner, "Wave Text"));
        Assert.False(ScreenPlay.Shown(runner, "First Tutorial Panel"));
        runner.RunFor(1.05f);
        Assert.False(ScreenPlay.Shown(runner, "Blocker"));
        Assert.True(ScreenPlay.Shown(runner, "First Tutorial Panel"));
        // The hint holds the lane until the first path is drawn.
        Assert.Equal(0f, runner.World.Time.TimeScale);
    }

    /// <summary>
    /// Each row adds up to three cards. Locked characters take the places first and boosters fill
    /// what is left: in chapter 1 one character leaves two boosters, in chapter 4 three characters
    /// leave none. With tile 4 already unlocked, chapter 1 has no character to offer and shows
    /// three boosters.
    /// </summary>
    public static TheoryData<int, int[], int[], int> Offers => new()
    {
        // Chapter, tile types unlocked beyond the first three, character cards offered, boosters offered.
        { 1, [], [4], 2 },
        { 1, [4], [], 3 },
        { 2, [], [4, 5], 1 },
        { 4, [], [4, 5, 6], 0 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void AWonWaveOffersTheLockedCharactersFirstThenDistinctBoosters(int chapter, int[] unlocked, int[] characters, int boosters)
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), chapter, wave: 2, unlocked: unlocked);
        ScreenPlay.Play(runner);
        ScreenPlay.Topple(runner, player: false);

        Assert.True(ScreenPlay.Shown(runner, "Wave Completed Panel"));
        Assert.Equal("Wave 2 Completed!", ScreenPlay.Text(runner, "Wave Completed Text"));
        var shown = SceneQuery.Find(runner.World, "Cards");
        // The container holds the cards that weren't offered as well, so only those switched on
        // count. They are listed in child order, and the character check below compares that order
        // too.
        var names = Enumerable.Range(0, shown.ChildCount).Select(shown.GetChild).Where(card => card.ActiveSelf).Select(card => card.Name).ToList();
        Assert.Equal(3, names.Count);
        Assert.Equal(characters.Select(index => $"Character Card {index}"), names.Where(name => name.StartsWith("Character", StringComparison.Ordinal)));
        Assert.Equal(boosters, names.Count(name => name.EndsWith("Booster", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Relies on chapter 1 with nothing unlocked offering Character Card 4. One click has to do
    /// everything at once: close the panel, move from wave 2 to 3, start play and unlock the card's
    /// dot.
    /// </summary>
    [Fact]
    public void PickingACardStartsTheNextWaveWithItsEffect()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Play(runner);
        ScreenPlay.Topple(runner, player: false);
        ScreenPlay.Click(runner, "Character Card 4");
        Assert.False(ScreenPlay.Shown(runner, "Wave Completed Panel"));
        Assert.False(GameManager.Instance!.WaveEnded);
        Assert.Equal(3, GameManager.Instance.WaveIndex);
        Assert.Equal("Wave 3", ScreenPlay.Text(runner, "Wave Text"));
        Assert.True(BoardPlay.Grid.DotAt(0, 0) is not null);
        Assert.True(SceneQuery.Find<CharacterCardController>(runner.World, "Character Card 4").CardDot!.IsUnlocked);
    }

    /// <summary>
    /// The two rows sit on either side of the price. With 50 gold the wave restarts and 0 is left;
    /// with 49 the click changes nothing, so the panel stays, the gold stays and the wave remains
    /// ended.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void ReviveCostsFiftyGoldAndReplaysTheWaveButNotBelowFifty(int gold, bool revives)
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 3, gold: gold);
        ScreenPlay.Play(runner);
        ScreenPlay.Topple(runner, player: true);
        Assert.True(ScreenPlay.Shown(runner, "Lose Panel"));
        Assert.Equal("You reached wave 3.", ScreenPlay.Text(runner, "Wave Reached Text"));

        ScreenPlay.Click(runner, "Revive Button");
        runner.Frame();
        var game = GameManager.Instance!;
        Assert.Equal(!revives, ScreenPlay.Shown(runner, "Lose Panel"));
        Assert.Equal(revives ? 0 : gold, game.Gold);
        Assert.Equal(!revives, game.WaveEnded);
        // The wave is 3 in both rows: a revive replays it and a refused one leaves it alone.
        Assert.Equal(3, game.WaveIndex);
    }

    [Fact]
    public void ClosingTheLosePanelGoesBackToTheFirstWaveOfTheChapterWithBoostersReset()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), chapter: 2, wave: 3);
        // Called before the loss so that there is something to reset. Without it, the check for 1
        // further down would pass on the starting value alone.
        GameManager.Instance!.UpdateSpeedMultiplier();
        ScreenPlay.Play(runner);
        ScreenPlay.Topple(runner, player: true);
        ScreenPlay.Click(runner, "Lose Close Button");

        var game = GameManager.Instance;
        Assert.True(ScreenPlay.Shown(runner, "Main Menu"));
        Assert.False(ScreenPlay.Shown(runner, "Lose Panel"));
        // Losing costs the waves but not the chapter: 2 stays while the wave goes from 3 back to
        // 1.
        Assert.Equal((2, 1), (game.ChapterIndex, game.WaveIndex));
        Assert.Equal(1f, game.SpeedMultiplier);
        ScreenPlay.Play(runner);
        // The bar is read only after playing again, to show that it was refreshed for wave 1 and
        // kept no lit icon from the lost run.
        Assert.All(Enumerable.Range(1, 4), i => Assert.Equal("ui/wave_icon_upcoming", SceneQuery.Find<UIImage>(runner.World, $"Wave Icon {i}").Sprite!.Name));
    }

    [Fact]
    public void TheCastlesBarsAreHiddenUnderTheMenusLogoAndTheFirstTutorialsBox()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), tutorialDone: false);
        // Two zeros, not an empty array: both canvases are still drawn, only at opacity 0.
        Assert.Equal([0f, 0f], CastleBarOpacities(runner));
        ScreenPlay.Play(runner);
        Assert.True(ScreenPlay.Shown(runner, "First Tutorial Panel"));
        Assert.Equal([0f, 0f], CastleBarOpacities(runner));
    }

    /// <summary>
    /// The rows reach the three end panels: a win in wave 2 offers cards, a win in wave 4 ends the
    /// chapter, and the player's own fall loses.
    /// </summary>
    [Theory]
    [InlineData(2, false, "Wave Completed Panel")]
    [InlineData(4, false, "Win Panel")]
    [InlineData(2, true, "Lose Panel")]
    public void TheCastlesBarsShowDuringPlayAndHideUnderThePausePanelAndTheEndPanels(int wave, bool playerFalls, string panel)
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: wave);
        ScreenPlay.Play(runner);
        Assert.Equal([1f, 1f], CastleBarOpacities(runner));
        ScreenPlay.Click(runner, "Pause Button");
        Assert.Equal([0f, 0f], CastleBarOpacities(runner));
        ScreenPlay.Click(runner, "Resume Button");
        Assert.Equal([1f, 1f], CastleBarOpacities(runner));

        ScreenPlay.Topple(runner, playerFalls);
        Assert.True(ScreenPlay.Shown(runner, panel));
        // The fallen castle's bar went with it; the standing one's is hidden under the panel.
        Assert.Equal([0f], CastleBarOpacities(runner));
    }

    [Fact]
    public void PauseStopsTimeShowsTheSwitchesAndIsRefusedDuringTheRainbowTutorial()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Play(runner);
        // Turned off so that the two switches differ on the panel. If they shared one state or
        // were mixed up, the pictures checked below would show it.
        GameManager.Instance!.ToggleMusic();
        ScreenPlay.Click(runner, "Pause Button");
        Assert.True(ScreenPlay.Shown(runner, "Pause Panel"));
        Assert.Equal(0f, runner.World.Time.TimeScale);
        Assert.Equal("ui/switch_on", SceneQuery.Find<UIImage>(runner.World, "Sound Switch").Sprite!.Name);
        Assert.Equal("ui/switch_off", SceneQuery.Find<UIImage>(runner.World, "Music Switch").Sprite!.Name);
        // With the time scale at 0, two seconds of frames must leave the move bar exactly where it
        // was.
        var moves = SceneQuery.Find<UIImage>(runner.World, "Move Bar Fill").FillAmount;
        runner.RunFor(2f);
        Assert.Equal(moves, SceneQuery.Find<UIImage>(runner.World, "Move Bar Fill").FillAmount);

        ScreenPlay.Click(runner, "Sound Switch");
        Assert.False(GameManager.Instance.SoundOn);
        Assert.Equal("ui/switch_off", SceneQuery.Find<UIImage>(runner.World, "Sound Switch").Sprite!.Name);
        ScreenPlay.Click(runner, "Resume Button");
        Assert.False(ScreenPlay.Shown(runner, "Pause Panel"));
        Assert.Equal(1f, runner.World.Time.TimeScale);

        // From here the pause button is still clickable but must do nothing: no panel, and time
        // goes on at full speed.
        GameManager.Instance.SetRainbowTutorialActive();
        ScreenPlay.Click(runner, "Pause Button");
        Assert.False(ScreenPlay.Shown(runner, "Pause Panel"));
        Assert.Equal(1f, runner.World.Time.TimeScale);
    }

    [Fact]
    public void GoingHomeFromPauseEndsTheWaveWithItsEarningAndPlayRestartsTheSameWave()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 3);
        ScreenPlay.Play(runner);
        // Gives the wave an earning to report, which the menu must show as "+7" after going home.
        GameManager.Instance!.UpdateGold(7, false);
        ScreenPlay.Click(runner, "Pause Button");
        ScreenPlay.Click(runner, "Home Button");

        Assert.True(ScreenPlay.Shown(runner, "Main Menu"));
        Assert.False(ScreenPlay.Shown(runner, "Progress Bar"));
        Assert.True(GameManager.Instance.WaveEnded);
        // The pause had set this to 0. Leaving through the home button must restore it as resuming
        // does, or the next wave would stand still.
        Assert.Equal(1f, runner.World.Time.TimeScale);
        Assert.Equal("+7", ScreenPlay.Text(runner, "Wave Earning"));
        ScreenPlay.Play(runner);
        Assert.Equal(3, GameManager.Instance.WaveIndex);
        Assert.False(GameManager.Instance.WaveEnded);
    }

    [Fact]
    public void EscapePausesAndResumesAndLosingTheWindowsFocusPauses()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        // On the menu there is no play to pause, so the key must open nothing.
        runner.PressKey(Key.Escape);
        Assert.False(ScreenPlay.Shown(runner, "Pause Panel"));
        ScreenPlay.Play(runner);
        runner.PressKey(Key.Escape);
        Assert.True(ScreenPlay.Shown(runner, "Pause Panel"));
        runner.PressKey(Key.Escape);
        Assert.False(ScreenPlay.Shown(runner, "Pause Panel"));

        runner.SetFocus(false);
        runner.Frame();
        Assert.True(ScreenPlay.Shown(runner, "Pause Panel"));
        Assert.Equal(0f, runner.World.Time.TimeScale);
        // Getting the focus back must not resume by itself; the player does that.
        runner.SetFocus(true);
        runner.Frame();
        Assert.True(ScreenPlay.Shown(runner, "Pause Panel"));
    }

    [Fact]
    public void TheRainbowCardShowsWithARestartedShineAndHidesWithTheLastRainbow()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Play(runner);
        var game = GameManager.Instance!;
        // Held across the whole test, so every later reading comes from the same material, even
        // while the card is hidden.
        var shine = SceneQuery.Find<UIImage>(runner.World, "Rainbow Shine").Material;
        Assert.False(ScreenPlay.Shown(runner, "Rainbow Card"));

        game.UpdateRainbowCount(true);
        Assert.True(ScreenPlay.Shown(runner, "Rainbow Card"));
        Assert.Equal("1", ScreenPlay.Text(runner, "Rainbow Count"));
        Assert.Equal(0f, shine.GetFloat("_ShineRotate"));
        runner.RunFor(1f);
        // The shine turns half a circle a second, about 3.14. At 2.5 seconds it has gone 7.85, and
        // less a full turn of 6.28 that reads 1.57.
        Assert.Equal(3.14f, shine.GetFloat("_ShineRotate"), 1);
        runner.RunFor(1.5f);
        Assert.Equal(1.57f, shine.GetFloat("_ShineRotate"), 1);

        // Uses the only rainbow, so the card hides. The angle must go back to 0 and stay there,
        // ready for the next time the card is shown.
        ScreenPlay.Click(runner, "Rainbow Card");
        Assert.True(game.RainbowActive);
        Assert.False(ScreenPlay.Shown(runner, "Rainbow Card"));
        Assert.Equal(0f, shine.GetFloat("_ShineRotate"));
        runner.RunFor(1f);
        Assert.Equal(0f, shine.GetFloat("_ShineRotate"));
    }

    [Fact]
    public void TheEnemyCastlesFallBurstsCoinsOutOfItAndThenOutOfTheGoldBar()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 2);
        ScreenPlay.Play(runner);
        var atCastle = SceneQuery.Find<UIParticleEffect>(runner.World, "Base Coin Particle");
        var atGold = SceneQuery.Find<UIParticleEffect>(runner.World, "Coin Particle");
        // Done by hand because ScreenPlay.Topple runs 3.2 seconds, past both bursts. At 0.6
        // seconds only the castle's coins are alive; at 1.8 the castle's effect is switched off
        // and the gold bar's is running.
        BattleLane.Castle(runner, player: false).TakeDamage(1_000_000);
        runner.RunFor(0.6f);
        Assert.True(atCastle.LiveCount > 0);
        Assert.Equal(0, atGold.LiveCount);
        runner.RunFor(1.2f);
        Assert.False(atCastle.GameObject.ActiveSelf);
        Assert.True(atGold.LiveCount > 0);
    }

    /// <summary>
    /// The second change comes 0.2 seconds into the first one's count: 100 goes towards 150, then
    /// to 30. If the first count kept running, it could write its own figure last, so the text is
    /// read after both would have ended.
    /// </summary>
    [Fact]
    public void TwoGoldChangesWithinHalfASecondEndAtTheLastTarget()
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), gold: 100);
        var game = GameManager.Instance!;
        game.UpdateGold(50, false);
        runner.RunFor(0.2f);
        game.UpdateGold(-120, false);
        runner.RunFor(0.6f);
        Assert.Equal("30", ScreenPlay.Text(runner, "Gold Text"));
    }

    /// <summary>
    /// The icons lit are the waves already won, wave - 1, and a line is lit only between two won
    /// waves: in wave 3 that is two icons and one line. The boss lights at 5, the value after the
    /// fourth win.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, false)]
    [InlineData(2, 1, 0, false)]
    [InlineData(3, 2, 1, false)]
    [InlineData(4, 3, 2, false)]
    [InlineData(5, 4, 3, true)]
    public void TheProgressBarLightsTheWonWavesTheirLinesAndTheBoss(int wave, int icons, int lines, bool boss)
    {
        using var runner = ScreenPlay.Launch(new CountingStore(), wave: 1);
        // Set before the bar is switched on, because the bar takes its pictures from the wave as
        // it is shown.
        GameManager.Instance!.WaveIndex = wave;
        SceneQuery.Find(runner.World, "Progress Bar").SetActive(true);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i < icons ? "ui/wave_icon_done" : "ui/wave_icon_upcoming", SceneQuery.Find<UIImage>(runner.World, $"Wave Icon {i + 1}").Sprite!.Name);
            Assert.Equal(i < lines ? "ui/wave_line_done" : "ui/wave_line_upcoming", SceneQuery.Find<UIImage>(runner.World, $"Line {i + 1}").Sprite!.Name);
        }
        Assert.Equal(boss ? "ui/boss_icon_lit" : "ui/boss_icon_dark", SceneQuery.Find<UIImage>(runner.World, "Boss Icon").Sprite!.Name);
        Assert.Equal("Wave " + wave, ScreenPlay.Text(runner, "Wave Text"));
    }

    [Fact]
    public void AWholeChapterFromTheMenuToTheNextChaptersMenuWithAnUpgradeOnTheWay()
    {
        var store = new CountingStore();
        using var runner = ScreenPlay.Launch(store, gold: 1000);
        var player = new ScriptedPlayer();
        var game = GameManager.Instance!;
        ScreenPlay.Play(runner);
        for (var wave = 1; wave <= 4; wave++)
        {
            var frames = 0;
            // The count of 18,000 passes keeps a wave that never ends from hanging the test; the
            // first check after the loop then names the wave. A frame is run here only on passes
            // where the scripted player made no play.
            while (!game.WaveEnded && frames++ < 60 * 300)
            {
                if (!player.TryPlay(runner))
                {
                    runner.Frame();
                }
            }
            Assert.True(game.WaveEnded, $"Wave {wave} did not end.");
            // A wave also ends when the player's castle falls, so the end alone doesn't prove a
            // win.
            Assert.True(BattleLane.Castle(runner, player: true).Health > 0, $"Wave {wave} was lost.");
            runner.RunFor(2.6f);
            if (wave < 4)
            {
                var cards = SceneQuery.Find(runner.World, "Cards");
                // Takes whichever card is offered first, since the boosters on offer may differ
                // from run to run. The fourth win offers no cards and leads to the Win Panel.
                var offered = Enumerable.Range(0, cards.ChildCount).Select(cards.GetChild).First(card => card.ActiveSelf);
                ScreenPlay.Click(runner, offered.Name);
                Assert.Equal(wave + 1, game.WaveIndex);
            }
        }
        Assert.True(ScreenPlay.Shown(runner, "Win Panel"));
        Assert.Equal("ui/boss_icon_lit", SceneQuery.Find<UIImage>(runner.World, "Boss Icon").Sprite!.Name);

        ScreenPlay.Click(runner, "Win Upgrades Button");
        Assert.Equal((2, 1), (game.ChapterIndex, game.WaveIndex));
        Assert.True(ScreenPlay.Shown(runner, "Main Menu"));
        Assert.Equal("CHAPTER 2", ScreenPlay.Text(runner, "Chapter Text"));
        // The upgrade panel opens and closes by its opacity, so Alpha is read here instead of
        // ScreenPlay.Shown.
        Assert.Equal(1f, SceneQuery.Find<CanvasGroup>(runner.World, "Upgrade Panel").Alpha);
        // Read only now, because what the four waves earned isn't fixed; only the price of 300 is
        // checked.
        var gold = game.Gold;
        ScreenPlay.Click(runner, "Buy Button");
        Assert.Equal(gold - 300, game.Gold);
        Assert.Equal("LEVEL 2", ScreenPlay.Text(runner, "Level"));
        ScreenPlay.Click(runner, "Upgrade Close Button");
        Assert.Equal(0f, SceneQuery.Find<CanvasGroup>(runner.World, "Upgrade Panel").Alpha);
        ScreenPlay.Play(runner);
        Assert.False(game.WaveEnded);
        Assert.Equal("environment/background_valley", SceneQuery.Find<UIImage>(runner.World, "Chapter Background").Sprite!.Name);
    }

    // The opacity the host draws each castle's bar and number at, for the castles whose bars it draws.
    private static float[] CastleBarOpacities(HeadlessRunner runner)
    {
        var canvases = new List<Canvas>();
        runner.World.Drawing.FillWorldCanvases(canvases);
        // A castle whose canvas is no longer drawn adds no element, so the length of the result
        // tells how many bars remain as well as how visible they are.
        return canvases.Where(canvas => canvas.GameObject.Name == "Castle Canvas").Select(canvas => CanvasGroup.AlphaOf(canvas.GameObject)).ToArray();
    }
}
