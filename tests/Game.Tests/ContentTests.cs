using SinkholeSiege.Content;
using SinkholeSiege.Game.Scenes;

namespace SinkholeSiege.Game.Tests;

/// <summary>The content tables the scenes and AssetForge read, and what the shipped scene builds of them.</summary>
public class ContentTests
{
    [Fact]
    public void EveryKindOfSoldierHasItsRowAtItsOwnPlace()
    {
        var types = Enum.GetValues<SoldierType>();
        Assert.Equal(types.Length, SoldierKinds.All.Count);
        Assert.All(types, type => Assert.Equal(type, SoldierKinds.Of(type).Type));
    }

    // Two kinds from the start, and one more at the fourth wave of chapters 1 to 3; wave 5 is a won chapter's win panel.
    [Theory]
    [InlineData(1, new[] { 2, 2, 2, 3, 2 })]
    [InlineData(2, new[] { 3, 3, 3, 4, 3 })]
    [InlineData(3, new[] { 4, 4, 4, 5, 4 })]
    [InlineData(4, new[] { 5, 5, 5, 5, 5 })]
    [InlineData(9, new[] { 5, 5, 5, 5, 5 })]
    public void TheEnemyBringsInAKindAtTheFourthWaveOfEachOfTheFirstChapters(int chapter, int[] kindsByWave)
    {
        Assert.Equal(kindsByWave, Enumerable.Range(1, kindsByWave.Length).Select(wave => EnemyRoster.KindsInPlay(chapter, wave)));
    }

    [Theory]
    [InlineData(1, "city", "ABANDONED CITY")]
    [InlineData(2, "valley", "FROZEN VALLEY")]
    [InlineData(3, "city", "ABANDONED CITY")]
    [InlineData(536870911, "city", "ABANDONED CITY")]
    public void ChaptersTakeTheSceneriesInTurn(int chapter, string stem, string title)
    {
        Assert.Equal(new Scenery(stem, title), Chapters.SceneryOf(chapter));
    }

    [Fact]
    public void TheShippedSceneHoldsOnlyTheEnemysRosterAsSoldierTemplates()
    {
        using var runner = GameRunner.StartShipped(GameScenes.Game);
        var names = new List<string>();
        foreach (var root in runner.World.ActiveScene!.Roots)
        {
            var soldiers = new List<Soldier>();
            root.GetComponentsInChildren(soldiers);
            names.AddRange(soldiers.Where(s => s.GameObject.Name != "Soldier").Select(s => s.GameObject.Name));
        }
        Assert.Equal(EnemyRoster.All.Select(kind => "Enemy " + kind.Soldier), names);
    }
}
