/*
 * Places soldiers at chosen heights on the lane of a quiet wave, steps the headless runner, and
 * reads their positions and flags or the world's draw lists. In those lists a lower index is drawn
 * earlier and so lies behind. The last test plays a path on the board instead and checks the clip
 * area of the tiles' renderers on each frame.
 */
using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Navigation;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// The lane is deep enough for rows of soldiers one above the other: every row reaches the castle
/// without leaving the street, the army draws in depth order with its bars, and the board's frame
/// keeps new tiles off the street.
/// </summary>
public class LaneDepthTests
{
    [Fact]
    public void SoldiersInFiveRowsAcrossTheStreetAllReachTheCastleAndNeverLeaveTheStreet()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        // The street is expected to be one walkable area, so a single Contains check covers it
        // whole.
        var street = Assert.Single(SceneQuery.Find(runner.World, "Lane").GetComponent<WalkableSurface>()!.Areas);
        float[] rows = [0.9f, 1.4f, 1.9f, 2.4f, 2.95f];
        var army = rows.Select(y => BattleLane.Place(runner, "Player Swordsman", new Vector2(0.5f, y))).ToArray();

        // Eight seconds at 60 frames each. The position is checked on each frame, because a check
        // at the end would miss a soldier that left the street and came back.
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            runner.Frame();
            foreach (var soldier in army)
            {
                var at = soldier.Transform.Position;
                Assert.True(street.Contains(new Vector2(at.X, at.Y)), $"A soldier left the street at {at}.");
            }
        }
        Assert.All(army, soldier => Assert.True(soldier.ArrivedToEnemyBase, $"The soldier of the row at {soldier.Transform.Position.Y} never reached the castle."));
    }

    [Fact]
    public void AColumnBehindALineOfStandingSoldiersAcrossTheStreetGetsThroughToFight()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        void Sturdy(Soldier soldier) => soldier.Health = 100_000;
        // The target stands still at mid-street, and with health this high nobody falls, so the
        // way through cannot open by a death.
        BattleLane.Place(runner, "Enemy Swordsman", new Vector2(2.5f, 1.9f), walk: false, before: Sturdy);
        // Two lines of ranged soldiers, each shoulder to shoulder from the street's front edge to
        // its back one, walk up and stand at their range.
        for (var row = 0; row < 7; row++)
        {
            // Seven rows 0.35 apart span the heights 0.9 to 3.0, which closes the street from edge
            // to edge.
            BattleLane.Place(runner, "Player Archer", new Vector2(-1.5f, 0.9f + 0.35f * row), before: Sturdy);
            BattleLane.Place(runner, "Player Laserman", new Vector2(-2f, 0.9f + 0.35f * row), before: Sturdy);
        }
        // Gives both lines time to walk up before the column sets out behind them.
        runner.RunFor(2f);
        var column = Enumerable.Range(0, 3).Select(i => BattleLane.Place(runner, "Player Swordsman", new Vector2(-3.5f - 0.5f * i, 1.9f), before: Sturdy)).ToArray();

        runner.RunFor(10f);
        // Swordsmen have to come close to fight, so this flag tells that each of them got past
        // both lines.
        Assert.All(column, soldier => Assert.True(soldier.IsFighting, $"A swordsman of the column stopped at {soldier.Transform.Position} without reaching the fight."));
    }

    [Fact]
    public void OfTwoSoldiersTheLowerOneAndItsBarDrawInFront()
    {
        using var runner = BattleLane.StartQuietWave(new CountingStore());
        // Both stand at the same x and differ only in height, 1.2 against 2.2, and neither walks,
        // so the order rests on depth.
        var front = BattleLane.Place(runner, "Player Swordsman", new Vector2(-1f, 1.2f), walk: false);
        var back = BattleLane.Place(runner, "Enemy Swordsman", new Vector2(-1f, 2.2f), walk: false);
        // The first hit shows the overhead bars.
        front.TakeDamage(1);
        back.TakeDamage(1);
        runner.Frame();

        var drawers = new List<SpriteRenderer>();
        runner.World.Drawing.FillDrawList(drawers);
        var backBody = drawers.FindIndex(r => r.GameObject.Name == "Body" && r.GameObject.GetComponentInParent<Soldier>() == back);
        var frontShadow = drawers.FindIndex(r => r.GameObject.Name == "Shadow" && r.GameObject.GetComponentInParent<Soldier>() == front);
        var frontBody = drawers.FindIndex(r => r.GameObject.Name == "Body" && r.GameObject.GetComponentInParent<Soldier>() == front);
        // A missing renderer has index -1. Asking for the first index to be at least 0 and for
        // each next one to be greater rules that out for all three. The front soldier's shadow
        // must also cover the back one's body, not slip beneath it.
        Assert.True(backBody >= 0 && backBody < frontShadow && frontShadow < frontBody, $"Drawn as back {backBody}, front shadow {frontShadow}, front {frontBody}.");

        // The overhead bars are canvases with a list of their own, so the order of the sprites
        // says nothing about theirs.
        var canvases = new List<Canvas>();
        runner.World.Drawing.FillWorldCanvases(canvases);
        Assert.True(canvases.FindIndex(c => c.GameObject.GetComponentInParent<Soldier>() == back) < canvases.FindIndex(c => c.GameObject.GetComponentInParent<Soldier>() == front));
    }

    [Fact]
    public void TilesMadeAboveTheBoardShowOnlyInsideTheBoardsFrame()
    {
        using var runner = BoardPlay.StartWave(new CountingStore());
        var panel = SceneQuery.Find(runner.World, "Board Panel").GetComponent<SpriteRenderer>()!.WorldBounds;
        var hole = BoardLayout.AHole();
        var tiles = BoardLayout.OfOneType(3);
        // The hole at (3, 2) and three tiles of one type at (4, 2), (5, 2) and (6, 2) form a
        // straight path; playing it uses up tiles, so that new ones are made.
        BoardLayout.Put(hole, 3, 2);
        for (var i = 0; i < 3; i++)
        {
            BoardLayout.Put(tiles[i], 4 + i, 2);
        }
        BoardPlay.DrawPath(runner, hole, tiles);

        // Without this flag the test would also pass if no tile ever appeared above the board,
        // where the clip matters.
        var sawOneAbove = false;
        var drawers = new List<SpriteRenderer>();
        for (var frame = 0; frame < 3 * 60; frame++)
        {
            runner.Frame();
            var tilesRoot = SceneQuery.Find(runner.World, "Tiles");
            // The list is reused, so it is emptied to hold only this frame's renderers.
            drawers.Clear();
            tilesRoot.GetComponentsInChildren(drawers, includeInactive: false);
            foreach (var drawer in drawers.Where(d => d.IsVisible))
            {
                var clip = drawer.Clip;
                Assert.NotNull(clip);
                var area = clip!.WorldArea;
                Assert.True(area.Min.Y >= panel.Min.Y && area.Max.Y <= panel.Max.Y, $"The board's clip {area} reaches out of its panel {panel}.");
                // WorldBounds is the tile's full extent, not cut by the clip, so a tile counts as
                // above the board even while the clip hides it.
                sawOneAbove |= drawer.WorldBounds.Max.Y > panel.Max.Y;
            }
        }
        Assert.True(sawOneAbove, "No new tile was made above the board.");
    }
}
