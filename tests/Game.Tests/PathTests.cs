using SinkholeSiege.Platform.Drawing;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// Paths drawn with the pointer on the tutorial board, whose layout is fixed: the hole H at row 5,
/// column 1, and type-1 tiles A1 at (5, 2), A2 at (4, 2) and A3 at (4, 3).
/// </summary>
public class PathTests
{
    private static Dot H => BoardPlay.At(5, 1);

    private static Dot A1 => BoardPlay.At(5, 2);

    private static Dot A2 => BoardPlay.At(4, 2);

    private static Dot A3 => BoardPlay.At(4, 3);

    private static SinkholeSiege.Platform.Hosting.HeadlessRunner Tutorial() =>
        BoardPlay.StartWave(new CountingStore(), tutorialDone: false, wave: 1);

    private static SinkholeSiege.Platform.Scenes.GameObject Child(Dot dot, string name)
    {
        for (var i = 0; i < dot.GameObject.ChildCount; i++)
        {
            if (dot.GameObject.GetChild(i).Name == name)
            {
                return dot.GameObject.GetChild(i);
            }
        }
        throw new InvalidOperationException($"{dot.GameObject.Name} has no {name}.");
    }

    private static SinkholeSiege.Platform.Scenes.Color Background(Dot dot) => Child(dot, "Background").GetComponent<SpriteRenderer>()!.Color;

    [Fact]
    public void OnlyTheTutorialHoleStartsAPathAndShowsItsPointerButNoArrow()
    {
        using var runner = Tutorial();
        BoardPlay.PressOn(runner, BoardPlay.At(2, 0));
        runner.Release();
        Assert.Empty(BoardPlay.Grid.SelectedDots);

        BoardPlay.PressOn(runner, A1);
        Assert.Empty(BoardPlay.Grid.SelectedDots);
        runner.Release();

        BoardPlay.PressOn(runner, H);
        Assert.Equal([H], BoardPlay.Grid.SelectedDots);
        Assert.True(H.HoleArrow!.GameObject.ActiveSelf);
        Assert.False(Child(H, "Arrow").ActiveSelf);
    }

    [Fact]
    public void DraggingJoinsStepsBackAndIgnoresCrossingAndOtherTypes()
    {
        using var runner = Tutorial();
        BoardPlay.PressOn(runner, H);
        BoardPlay.DragThrough(runner, A1, A2, A3);
        Assert.Equal([H, A1, A2, A3], BoardPlay.Grid.SelectedDots);
        // The hole takes the colour of the first tile that joined it.
        Assert.True(Background(H).IsCloseTo(Background(A1)));

        // A1 is neither the last nor the one before it: crossing it changes nothing.
        BoardPlay.DragThrough(runner, A1);
        Assert.Equal([H, A1, A2, A3], BoardPlay.Grid.SelectedDots);
        BoardPlay.DragThrough(runner, A3, A2);
        Assert.Equal([H, A1, A2], BoardPlay.Grid.SelectedDots);
        Assert.False(A3.IsSelected);
        BoardPlay.DragThrough(runner, A1, H);
        Assert.Equal([H], BoardPlay.Grid.SelectedDots);

        // A tile of another type next to the hole is refused while the tutorial runs.
        BoardPlay.DragThrough(runner, BoardPlay.At(6, 1));
        Assert.Equal([H], BoardPlay.Grid.SelectedDots);
    }

    [Fact]
    public void ADiagonalNeighbourJoinsAndEachArrowSitsHalfwayPointingForward()
    {
        using var runner = Tutorial();
        BoardPlay.PressOn(runner, H);
        BoardPlay.DragThrough(runner, A2, A3);
        Assert.Equal([H, A2, A3], BoardPlay.Grid.SelectedDots);

        var arrow = Child(A2, "Arrow").Transform;
        var halfway = (H.Transform.Position + A2.Transform.Position) / 2f;
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.Equal(halfway.X, arrow.Position.X, 4);
        Assert.Equal(halfway.Y, arrow.Position.Y, 4);
        Assert.Equal(-45f, arrow.EulerAngles.Z, 3);
        Assert.Equal(0f, Child(A3, "Arrow").Transform.EulerAngles.Z, 3);
        Assert.False(Child(H, "Arrow").ActiveSelf);
    }

    [Fact]
    public void ReleasingALoneHoleCancelsButReleasingAPathSpendsAMoveAndWaitsForResolution()
    {
        using var runner = Tutorial();
        BoardPlay.PressOn(runner, H);
        runner.Release();
        Assert.Empty(BoardPlay.Grid.SelectedDots);
        Assert.False(H.HoleArrow!.GameObject.ActiveSelf);
        Assert.Equal(2, UIManager.Instance!.MoveCount);

        BoardPlay.PressOn(runner, H);
        BoardPlay.DragThrough(runner, A1, A2, A3);
        runner.Release();
        Assert.Equal(1, UIManager.Instance.MoveCount);
        Assert.True(GameManager.Instance!.FirstTutorialCompleted);
        Assert.True(BoardPlay.Grid.IsPuzzleAnimationActive);
        Assert.Equal(4, BoardPlay.Grid.SelectedDots.Count);

        // The board takes no input until the path is resolved; the next wave clears it.
        BoardPlay.PressOn(runner, BoardPlay.At(2, 0));
        runner.Release();
        Assert.Equal(4, BoardPlay.Grid.SelectedDots.Count);
        GameManager.Instance.StartNewWave();
        Assert.Empty(BoardPlay.Grid.SelectedDots);
        Assert.False(BoardPlay.Grid.IsPuzzleAnimationActive);
    }
}
