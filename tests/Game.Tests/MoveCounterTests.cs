/*
 * Checks the move counter as the player sees it, through its text, bar and badge in a running
 * wave. Moves are spent through UIManager, time is driven by the runner, and the results are read
 * back from the scene. MoveRefillTests covers the step-by-step timing without a scene.
 */
using System.Numerics;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

public class MoveCounterTests
{
    private static string Shown(SinkholeSiege.Platform.Hosting.HeadlessRunner runner) => SceneQuery.Find<UIText>(runner.World, "Move Count Text").Text;

    [Fact]
    public void AWaveStartsAtTwoOfThreeRefillsEveryTenSecondsUpToTheMaximumPausesAndStopsAtTheWaveEnd()
    {
        using var runner = BoardPlay.StartWave(new CountingStore());
        var fill = SceneQuery.Find<UIImage>(runner.World, "Move Bar Fill");
        Assert.Equal("2/3", Shown(runner));

        // The move arrives between 8.9 and 9.1 seconds after StartWave returns.
        runner.RunFor(8.9f);
        Assert.Equal("2/3", Shown(runner));
        runner.RunFor(0.2f);
        Assert.Equal("3/3", Shown(runner));
        // At the maximum no new fill begins, so the bar stays empty however long the wave runs.
        runner.RunFor(25f);
        Assert.Equal("3/3", Shown(runner));
        Assert.Equal(0f, fill.FillAmount);

        UIManager.Instance!.DecreaseMoveCount();
        runner.RunFor(5f);
        // A time scale of zero freezes the fill exactly where it is, although the runner keeps
        // stepping frames.
        runner.World.Time.TimeScale = 0f;
        var paused = fill.FillAmount;
        runner.RunFor(20f);
        Assert.Equal(paused, fill.FillAmount);
        runner.World.Time.TimeScale = 1f;

        GameManager.Instance!.EndWave();
        // Twenty seconds would be enough to finish the fill, so an unchanged count shows that the
        // wave end stopped it.
        runner.RunFor(20f);
        Assert.Equal("2/3", Shown(runner));
        Assert.Equal(paused, fill.FillAmount, 2);
    }

    [Fact]
    public void WithNoMoveLeftAPressPulsesTheCounterWarnsAndShakesTheTileOnce()
    {
        using var runner = BoardPlay.StartWave(new CountingStore());
        var ui = UIManager.Instance!;
        // A wave starts with two moves, so two decreases reach zero.
        ui.DecreaseMoveCount();
        ui.DecreaseMoveCount();
        Assert.Equal("0/3", Shown(runner));
        Assert.Equal("ui/move_badge_empty", SceneQuery.Find<UIImage>(runner.World, "Move Counter").Sprite!.Name);

        var tile = BoardPlay.AllTiles().First(dot => !dot.IsLockedTile);
        BoardPlay.PressOn(runner, tile);
        runner.Release();
        Assert.NotEqual(Vector3.One, tile.Transform.LocalScale);
        Assert.NotEqual(Vector3.One, SceneQuery.Find(runner.World, "Move Counter").Transform.LocalScale);
        // The second press comes while the first shake is still running and must not start
        // another, hence the single haptics line below.
        BoardPlay.PressOn(runner, tile);
        runner.Release();
        Assert.Single(runner.LogLines.Lines, line => line.Line.StartsWith("Haptics:", StringComparison.Ordinal));
        Assert.Empty(BoardPlay.Grid.SelectedDots);

        // The pulse and the shake must return both scales to exactly one, or repeated presses
        // would leave them distorted.
        runner.RunFor(1.2f);
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Assert.Equal(Vector3.One, SceneQuery.Find(runner.World, "Move Counter").Transform.LocalScale);
    }
}
