using System.Numerics;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// A path the player is still holding, or lets go of, when the wave ends: it ends as a cancelled
/// drag. The tiles go dark, the arrows go, no move is spent and no soldier leaves, whichever comes
/// first within the frame.
/// </summary>
public class HeldPathAtWaveEndTests
{
    private static readonly Color TileColor = Color.FromHex(0xFFF6DE);
    private static readonly Color HoleColor = Color.FromHex(0x3A2D6B);

    public enum WaveEnd
    {
        /// <summary>The enemy castle is brought down and sinks while the path is held.</summary>
        CastleFallsWhileHeld,

        /// <summary>The wave ends in the very frame the path's last tile joins.</summary>
        InTheFrameTheLastTileJoins,
    }

    private sealed record Held(HeadlessRunner Runner, RecordingSoundOutput Heard, Dot Hole, Dot[] Tiles, (int Row, int Column)[] Cells, int Moves) : IDisposable
    {
        public void Dispose() => Runner.Dispose();
    }

    // The hole in the bottom left corner with tiles of one type after it, pressed and dragged
    // through up to the last tile, not yet let go.
    private static Held HoldAPath(int length = 3)
    {
        var heard = new RecordingSoundOutput();
        var runner = BattleLane.StartQuietWave(new CountingStore(), heard);
        var tiles = BoardLayout.OfOneType(length);
        var hole = BoardLayout.SnakeFromTheCorner(tiles);
        var moves = UIManager.Instance!.MoveCount;
        BoardPlay.PressOn(runner, hole);
        BoardPlay.DragThrough(runner, tiles[..^1]);
        return new Held(runner, heard, hole, tiles, tiles.Select(tile => (tile.Row, tile.Column)).ToArray(), moves);
    }

    // The wave ends at the end of the frame after next, as a castle's fall does when its count
    // ends: in the frame's animations, after the board has read the pointer.
    private static void EndTheWaveInTheFrameAfterNext(HeadlessRunner runner) =>
        runner.World.Tweens.Between(BoardPlay.Grid, 0f, 1f, 2f * runner.Step, _ => { })
            .OnComplete(() => GameManager.Instance!.EndWave());

    private static void EndWave(Held held, WaveEnd how)
    {
        var runner = held.Runner;
        switch (how)
        {
            case WaveEnd.CastleFallsWhileHeld:
                BoardPlay.DragThrough(runner, held.Tiles[^1]);
                BattleLane.Castle(runner, player: false).TakeDamage(1_000_000);
                runner.RunFor(1f);
                break;
            case WaveEnd.InTheFrameTheLastTileJoins:
                // Halfway lies in the gap between the two tiles' hit circles.
                var from = BoardPlay.ScreenOf(runner, held.Tiles[^2]);
                var to = BoardPlay.ScreenOf(runner, held.Tiles[^1]);
                runner.MoveTo(Vector2.Lerp(from, to, 0.5f));
                EndTheWaveInTheFrameAfterNext(runner);
                runner.Frame();
                Assert.False(GameManager.Instance!.WaveEnded);
                runner.MoveTo(to);
                Assert.True(GameManager.Instance.WaveEnded, "the wave did not end in the frame the last tile was reached");
                break;
        }
        Assert.True(GameManager.Instance!.WaveEnded);
    }

    private static GameObject Child(Dot dot, string name) => BattleLane.Child(dot, name);

    private static void AssertShownAsACancelledDrag(Held held)
    {
        Assert.Empty(BoardPlay.Grid.SelectedDots);
        Assert.False(BoardPlay.Grid.IsPuzzleAnimationActive, "the board still waits for a path that was never sent");
        Assert.All(held.Tiles.Prepend(held.Hole), dot =>
        {
            Assert.False(dot.IsSelected, $"{dot.GameObject.Name} is still in the path");
            Assert.False(Child(dot, "Arrow").ActiveSelf, $"the arrow onto {dot.GameObject.Name} still shows");
        });
        Assert.All(held.Tiles, tile =>
        {
            Assert.True(Child(tile, "Background").GetComponent<SpriteRenderer>()!.Color.IsCloseTo(TileColor), "a tile of the path is still lit");
            Assert.DoesNotContain("_lit", tile.CharacterCard!.GetComponent<SpriteRenderer>()!.Sprite!.Name, StringComparison.Ordinal);
        });
        Assert.True(Child(held.Hole, "Background").GetComponent<SpriteRenderer>()!.Color.IsCloseTo(HoleColor), "the hole keeps the path's colour");
        Assert.False(held.Hole.HoleArrow!.GameObject.ActiveSelf, "the hole's pointer still shows");
        Assert.Equal(held.Moves, UIManager.Instance!.MoveCount);
        Assert.Equal($"{held.Moves}/3", ScreenPlay.Text(held.Runner, "Move Count Text"));
    }

    // Nothing was sent: every figure still rides hidden under its tile, every tile stands in its
    // cell and the hole's picture never left.
    private static void AssertNothingSent(Held held)
    {
        held.Runner.RunFor(1.5f);
        Assert.False(BoardPlay.Grid.IsPuzzleAnimationActive);
        for (var i = 0; i < held.Tiles.Length; i++)
        {
            var tile = held.Tiles[i];
            Assert.Same(tile, BoardPlay.At(held.Cells[i].Row, held.Cells[i].Column));
            Assert.True(tile.GameObject.ActiveInHierarchy, "a tile of the cancelled path went");
            Assert.Same(tile.GameObject, tile.Soldier!.GameObject.Parent);
            Assert.False(tile.Soldier.GameObject.ActiveSelf, "a soldier of the cancelled path left its tile");
        }
        Assert.Same(held.Hole, BoardPlay.At(0, 0));
        Assert.Equal(held.Hole.Transform.Position, held.Hole.CharacterCard!.Transform.Position);
        Assert.Equal(held.Moves, UIManager.Instance!.MoveCount);
    }

    [Theory]
    [InlineData(WaveEnd.CastleFallsWhileHeld)]
    [InlineData(WaveEnd.InTheFrameTheLastTileJoins)]
    public void APathHeldWhenTheWaveEndsGoesDarkAndItsLaterReleaseSendsNothing(WaveEnd how)
    {
        using var held = HoldAPath();
        EndWave(held, how);
        held.Runner.Frame();
        AssertShownAsACancelledDrag(held);

        held.Runner.Release();
        AssertShownAsACancelledDrag(held);
        AssertNothingSent(held);
    }

    // Six tiles make a long path, whose cheer is taken back with it.
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void APathLetGoInTheFrameTheWaveEndsIsCancelledNotSent(int length)
    {
        using var held = HoldAPath(length);
        BoardPlay.DragThrough(held.Runner, held.Tiles[^1]);
        Assert.Equal(length + 1, BoardPlay.Grid.SelectedDots.Count);
        held.Runner.Frame();
        EndTheWaveInTheFrameAfterNext(held.Runner);
        held.Runner.Frame();
        Assert.False(GameManager.Instance!.WaveEnded);

        held.Heard.Clear();
        held.Runner.Release();
        Assert.True(GameManager.Instance.WaveEnded, "the wave did not end in the frame of the release");
        AssertShownAsACancelledDrag(held);
        Assert.False(SceneQuery.Find(held.Runner.World, "Path Cheer Word").ActiveSelf, "the path taken back is still cheered");
        Assert.Equal(0, SceneQuery.Find<SinkholeSiege.Platform.UI.UIParticleEffect>(held.Runner.World, "Path Cheer Sparkles").LiveCount);
        Assert.DoesNotContain(held.Heard.Events, e => e.Kind == SoundEventKind.Play && e.Clip is "hole_swallow" or "long_path");
        AssertNothingSent(held);
    }
}
