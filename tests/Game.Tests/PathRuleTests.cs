/*
 * Checks which tiles may join a path, when the board takes presses, and how the rainbow hole
 * changes both the rules and the look of the holes. BoardPlay starts a wave and lists the tiles;
 * Start then picks a hole and a plain tile beside it. Paths are begun by a press and extended by
 * calling OnPointerEnter on a tile, and the outcome is read from the grid's SelectedDots.
 */
namespace SinkholeSiege.Game.Tests;

/// <summary>
/// The join rules on normal boards, whose layout is random: each case finds on the board a tile
/// that fits it, then moves the held pointer onto that tile.
/// </summary>
public class PathRuleTests
{
    /// <summary>
    /// Diagonals count, so (5, 1) and (4, 2) are neighbours; a tile is not its own neighbour.
    /// </summary>
    private static bool IsNeighbour(Dot a, Dot b) =>
        !ReferenceEquals(a, b) && Math.Abs(a.Row - b.Row) <= 1 && Math.Abs(a.Column - b.Column) <= 1;

    /// <summary>
    /// Plain tiles are the ones that can follow a hole in a path, subject to type and distance.
    /// </summary>
    private static bool IsPlain(Dot dot) => !dot.IsHole && !dot.IsLockedTile;

    // A hole with a plain neighbour: the start of every case.
    private static (Dot Hole, Dot First) Start()
    {
        // The choice follows the order of AllTiles, so calling this again on an unchanged board
        // gives the same pair.
        foreach (var hole in BoardPlay.AllTiles().Where(d => d.IsHole))
        {
            if (BoardPlay.AllTiles().FirstOrDefault(d => IsPlain(d) && IsNeighbour(d, hole)) is { } first)
            {
                return (hole, first);
            }
        }
        throw new InvalidOperationException("No hole on this board has a plain neighbour.");
    }

    /// <summary>
    /// These texts are the keys of the switch in Refused; "another hole" is handled by its last
    /// arm, so a mistyped name would land there too.
    /// </summary>
    public static TheoryData<string> RefusedTiles => new() { "another type beside it", "its type two cells away", "a locked tile", "another hole" };

    /// <summary>
    /// Answers null when the board has no such tile, which the test reports as a failure instead of
    /// passing with nothing tried. Two cells away means that the larger of the row and column
    /// distances is exactly 2, such as two rows up and one column across.
    /// </summary>
    private static Dot? Refused(string kind, Dot hole, Dot first) => kind switch
    {
        "another type beside it" => BoardPlay.AllTiles().FirstOrDefault(d => IsPlain(d) && IsNeighbour(d, first) && d.DotIndex != first.DotIndex),
        "its type two cells away" => BoardPlay.AllTiles().FirstOrDefault(d => IsPlain(d) && d.DotIndex == first.DotIndex &&
            Math.Max(Math.Abs(d.Row - first.Row), Math.Abs(d.Column - first.Column)) == 2),
        "a locked tile" => BoardPlay.AllTiles().FirstOrDefault(d => d.IsLockedTile),
        _ => BoardPlay.AllTiles().FirstOrDefault(d => d.IsHole && !ReferenceEquals(d, hole)),
    };

    [Theory]
    [MemberData(nameof(RefusedTiles))]
    public void APathRefusesWhatTheRulesRefuse(string kind)
    {
        // A chapter-4 board carries three locked tiles; the seeded board holds every case.
        using var runner = BoardPlay.StartWave(new CountingStore(), chapter: 4);
        var (hole, first) = Start();
        var refused = Refused(kind, hole, first);
        Assert.NotNull(refused);
        BoardPlay.PressOn(runner, hole);
        // The first tile must join, so that the path is known to be accepting tiles before the
        // refused one is tried.
        first.OnPointerEnter();
        refused.OnPointerEnter();
        Assert.Equal([hole, first], BoardPlay.Grid.SelectedDots);
        Assert.False(refused.IsSelected);
    }

    [Fact]
    public void AHoleTakesNoPressWhileTheGameIsPausedAndTakesOneOnceItResumes()
    {
        using var runner = BoardPlay.StartWave(new CountingStore());
        var (hole, _) = Start();
        runner.PressKey(SinkholeSiege.Platform.Input.Key.Escape);
        Assert.True(GameManager.Instance!.Paused);

        // The pause panel's cover keeps the pointer off the board; the tile itself refuses too.
        hole.OnPointerPress();
        Assert.Empty(BoardPlay.Grid.SelectedDots);

        runner.PressKey(SinkholeSiege.Platform.Input.Key.Escape);
        Assert.False(GameManager.Instance.Paused);
        hole.OnPointerPress();
        Assert.Equal([hole], BoardPlay.Grid.SelectedDots);
    }

    [Fact]
    public void ARainbowPathMixesTypesButStopsAtTenEntries()
    {
        using var runner = BoardPlay.StartWave(new CountingStore());
        var game = GameManager.Instance!;
        // A rainbow has to be in stock before EnableRainbowHole can use it.
        game.UpdateRainbowCount(true);
        game.EnableRainbowHole();
        var (hole, first) = Start();
        BoardPlay.PressOn(runner, hole);

        // Walk the board from tile to neighbouring tile, whatever their types.
        var last = hole;
        var tried = new List<Dot>();
        var next = first;
        // Twelve tiles are offered, but the hole and nine tiles already make ten entries. The
        // tenth tile is a neighbour of the ninth, so distance cannot be what refuses it.
        while (next is not null && tried.Count < 12)
        {
            tried.Add(next);
            next.OnPointerEnter();
            last = next;
            next = BoardPlay.AllTiles().FirstOrDefault(d => IsPlain(d) && IsNeighbour(d, last) && !tried.Contains(d));
        }

        // The walk takes the first untried neighbour and could run into a dead end; this makes
        // sure that it offered enough tiles to pass the limit.
        Assert.Equal(12, tried.Count);
        Assert.True(tried.Take(9).Select(d => d.DotIndex).Distinct().Count() > 1);
        Assert.Equal([hole, .. tried.Take(9)], BoardPlay.Grid.SelectedDots);
    }

    [Fact]
    public void OneRainbowAndAPendingRainbowTutorialStopTheBoardWhenItHasDropped()
    {
        var store = new CountingStore();
        BoardPlay.Prepare(store, chapter: 1, tutorialDone: true, wave: 2);
        // Saved before the scene starts, so that the game loads with exactly one rainbow.
        GameRunner.SaveStoreOver(store).SaveDataProcess("RainbowCount", 1);
        using var runner = GameRunner.Start(Scenes.GameScenes.Game, store);
        runner.Frame();
        var game = GameManager.Instance!;
        game.StartNewWave();
        Assert.False(game.RainbowTutorialActive);

        // The tutorial does not open with the wave itself but within the following second, once
        // the tiles have dropped.
        runner.RunFor(1f);
        Assert.True(game.RainbowTutorialActive);
        Assert.True(SceneQuery.Find(runner.World, "Rainbow Tutorial Panel").ActiveSelf);
        var (hole, _) = Start();
        BoardPlay.PressOn(runner, hole);
        Assert.Empty(BoardPlay.Grid.SelectedDots);

        // Using the rainbow is what ends the tutorial and closes its panel.
        game.EnableRainbowHole();
        Assert.False(game.RainbowTutorialActive);
        Assert.False(SceneQuery.Find(runner.World, "Rainbow Tutorial Panel").ActiveSelf);
    }

    private static SinkholeSiege.Platform.Scenes.GameObject Part(Dot hole, string name)
    {
        // Looks only at direct children, and finds inactive ones too, which the checks for a
        // hidden rainbow rely on.
        var node = hole.GameObject;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).Name == name)
            {
                return node.GetChild(i);
            }
        }
        throw new InvalidOperationException($"The hole has no '{name}'.");
    }

    private static string HolePicture(Dot hole) =>
        Part(hole, "Hole Picture").GetComponent<SinkholeSiege.Platform.Drawing.SpriteRenderer>()!.Sprite!.Name;

    [Fact]
    public void OnlyTheShownHolesTakeTheRainbowLookAndGiveItBack()
    {
        using var runner = BoardPlay.StartWave(new CountingStore());
        var game = GameManager.Instance!;
        var holes = BoardPlay.AllTiles().Where(d => d.IsHole).ToList();
        var templates = SceneQuery.Find(runner.World, "Board Templates");
        // Templates without a Dot give null, which the pattern skips. Single also requires that
        // there is exactly one hole template.
        var template = Enumerable.Range(0, templates.ChildCount).Select(templates.GetChild)
            .Select(child => child.GetComponent<Dot>()).Single(dot => dot is { IsHole: true })!;
        game.UpdateRainbowCount(true);

        game.EnableRainbowHole();
        Assert.All(holes, hole => Assert.True(Part(hole, "Rainbow").ActiveSelf));
        // The rainbow child is switched at once, but the picture is only checked after 0.6 s, when
        // its change is complete.
        runner.RunFor(0.6f);
        Assert.All(holes, hole => Assert.Equal("board/hole_rainbow", HolePicture(hole)));
        Assert.False(Part(template, "Rainbow").ActiveSelf);
        Assert.Equal("board/hole", HolePicture(template));

        game.DisableRainbowHole();
        runner.RunFor(0.6f);
        Assert.All(holes, hole =>
        {
            Assert.False(Part(hole, "Rainbow").ActiveSelf);
            Assert.Equal("board/hole", HolePicture(hole));
        });
    }
}
