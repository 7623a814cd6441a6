using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

/// <summary>Presses the controls of the screens where a player sees them, and reads what they show.</summary>
internal static class ScreenPlay
{
    /// <summary>A launch over a save with these values, one frame in, on the main menu.</summary>
    public static HeadlessRunner Launch(CountingStore store, int chapter = 1, int wave = 1, int gold = 0, bool tutorialDone = true, params int[] unlocked)
    {
        BoardPlay.Prepare(store, chapter, tutorialDone, wave, unlocked);
        GameRunner.SaveStoreOver(store).SaveDataProcess("Gold", gold);
        store.Trail.Clear();
        var runner = GameRunner.Start(GameScenes.Game, store);
        runner.Frame();
        return runner;
    }

    /// <summary>Clicks the middle of the named control.</summary>
    public static void Click(HeadlessRunner runner, string name)
    {
        var node = SceneQuery.Find(runner.World, name);
        Assert.True(node.ActiveInHierarchy, $"'{name}' is not on screen.");
        var at = node.RectTransform.Position;
        runner.Click(new Vector2(at.X, at.Y));
    }

    public static string Text(HeadlessRunner runner, string name) => SceneQuery.Find<UIText>(runner.World, name).Text;

    public static bool Shown(HeadlessRunner runner, string name) => SceneQuery.Find(runner.World, name).ActiveInHierarchy;

    /// <summary>Plays from the menu's play button to the end of the fade, so time runs.</summary>
    public static void Play(HeadlessRunner runner)
    {
        Click(runner, "Play Button");
        runner.RunFor(1.1f);
    }

    /// <summary>Brings the named castle down and waits until it has sunk and its panel is up.</summary>
    public static void Topple(HeadlessRunner runner, bool player)
    {
        BattleLane.Castle(runner, player).TakeDamage(1_000_000);
        runner.RunFor(3.2f);
    }
}
