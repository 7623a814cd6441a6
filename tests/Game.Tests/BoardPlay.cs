using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Game.Tests;

/// <summary>Launches the game over a prepared save, starts a wave and reaches the board's tiles the way a player's finger would.</summary>
internal static class BoardPlay
{
    /// <summary>A launch over a save with these values, one frame in, with a wave started from the menu's play button.</summary>
    public static HeadlessRunner StartWave(CountingStore store, int chapter = 1, bool tutorialDone = true, int wave = 2, params int[] unlocked) =>
        StartWave(store, null, chapter, tutorialDone, wave, unlocked);

    /// <summary>The same, heard by <paramref name="speakers"/>.</summary>
    public static HeadlessRunner StartWave(CountingStore store, ISoundOutput? speakers, int chapter = 1, bool tutorialDone = true, int wave = 2, params int[] unlocked)
    {
        Prepare(store, chapter, tutorialDone, wave, unlocked);
        var runner = GameRunner.Start(GameScenes.Game, store, speakers);
        runner.Frame();
        PressPlay(runner);
        runner.RunFor(1f);
        return runner;
    }

    public static void PressPlay(HeadlessRunner runner)
    {
        var play = SceneQuery.Find(runner.World, "Play Button").RectTransform.Position;
        runner.Click(new Vector2(play.X, play.Y));
    }

    public static void Prepare(CountingStore store, int chapter, bool tutorialDone, int wave, params int[] unlocked)
    {
        var save = GameRunner.SaveStoreOver(store);
        save.SaveDataProcess("ChapterIndex", chapter);
        save.SaveDataProcess("WaveIndex", wave);
        save.SaveDataProcess("FirstTutorialCompleted", tutorialDone);
        foreach (var index in unlocked)
        {
            save.SaveDataProcess(index + "IsUnlocked", true);
        }
        store.Trail.Clear();
    }

    public static GridManager Grid => GridManager.Instance!;

    public static Dot At(int row, int column) => Grid.DotAt(row, column)!;

    public static Vector2 ScreenOf(HeadlessRunner runner, Dot dot) => runner.ScreenPointOf(dot.Transform.Position);

    public static void PressOn(HeadlessRunner runner, Dot dot) => runner.Press(ScreenOf(runner, dot));

    /// <summary>Moves the held pointer onto each tile in turn, a few frames a leg.</summary>
    public static void DragThrough(HeadlessRunner runner, params Dot[] dots)
    {
        foreach (var dot in dots)
        {
            var from = runner.World.Pointer.Position;
            var to = ScreenOf(runner, dot);
            for (var f = 1; f <= 4; f++)
            {
                runner.MoveTo(Vector2.Lerp(from, to, f / 4f));
            }
        }
    }

    /// <summary>Presses the hole, drags through the tiles and lets go, sending the path.</summary>
    public static void DrawPath(HeadlessRunner runner, Dot hole, params Dot[] tiles)
    {
        PressOn(runner, hole);
        DragThrough(runner, tiles);
        Assert.Equal(tiles.Length + 1, Grid.SelectedDots.Count);
        runner.Release();
    }

    public static IEnumerable<Dot> AllTiles()
    {
        for (var row = 0; row < 7; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                yield return At(row, column);
            }
        }
    }
}
