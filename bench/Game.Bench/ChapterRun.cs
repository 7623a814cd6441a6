using System.Diagnostics;
using System.Numerics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// A whole chapter of the real game, headless, from a fresh install's main menu to the next
/// chapter's: the play button, the first tutorial, the scripted player drawing paths, the first
/// offered card after each won wave and the win panel's next-chapter control, all pressed with the
/// pointer. It counts the frames and times them all together, with the bytes they allocate.
/// </summary>
public static class ChapterRun
{
    private const int MaxFrames = 60 * 60 * 30;

    /// <summary>What one chapter took.</summary>
    public readonly record struct Result(int Waves, int Lost, int Paths, int Frames, double SimulatedSeconds, double RealSeconds, double BytesPerFrame, int Gen0Collections)
    {
        public double FramesPerSecond => Frames / RealSeconds;

        public double TimesRealSpeed => SimulatedSeconds / RealSeconds;
    }

    public static Result Run(SpriteCatalog sprites)
    {
        using var runner = new HeadlessRunner(GameScenes.BuildList, GameScenes.Game, settings: new MemorySettingsStore(), sprites: sprites);
        var player = new ScriptedPlayer();
        runner.Frame();
        var startTime = runner.World.Time.Time;
        var gen0 = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var won = 0;
        var lost = 0;
        // A wave ends when a castle falls: the enemy's is a win, the player's a loss.
        void CountEnd()
        {
            if (Castle(runner, "Enemy Castle").Health <= 0)
            {
                won++;
            }
            else
            {
                lost++;
            }
        }
        GameManager.WaveEndAction += CountEnd;
        Click(runner, "Play Button");
        while (GameManager.Instance!.ChapterIndex == 1 && frames < MaxFrames)
        {
            frames++;
            if (Shown(runner, "Win Panel"))
            {
                Click(runner, "Next Chapter Button");
            }
            else if (Shown(runner, "Wave Completed Panel") && FirstOffer(runner) is { } card)
            {
                Click(runner, card);
            }
            else if (Shown(runner, "Lose Panel"))
            {
                Click(runner, "Revive Button");
            }
            else if (!player.TryPlay(runner))
            {
                runner.Frame();
            }
        }
        clock.Stop();
        GameManager.WaveEndAction -= CountEnd;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var stepped = (int)runner.World.Time.FrameCount;
        return new Result(won, lost, player.Paths, stepped, runner.World.Time.Time - startTime, clock.Elapsed.TotalSeconds,
            allocated / (double)stepped, GC.CollectionCount(0) - gen0);
    }

    private static Base Castle(HeadlessRunner runner, string name) => Find(runner, name).GetComponent<Base>()!;

    private static string? FirstOffer(HeadlessRunner runner)
    {
        var cards = Find(runner, "Cards");
        for (var i = 0; i < cards.ChildCount; i++)
        {
            if (cards.GetChild(i).ActiveSelf)
            {
                return cards.GetChild(i).Name;
            }
        }
        return null;
    }

    private static bool Shown(HeadlessRunner runner, string name) => Find(runner, name).ActiveInHierarchy;

    private static void Click(HeadlessRunner runner, string name)
    {
        var at = Find(runner, name).RectTransform.Position;
        runner.Click(new Vector2(at.X, at.Y));
    }

    private static Platform.Scenes.GameObject Find(HeadlessRunner runner, string name)
    {
        foreach (var root in runner.World.ActiveScene!.Roots)
        {
            if (FindIn(root, name) is { } found)
            {
                return found;
            }
        }
        throw new InvalidOperationException($"The scene has no object named '{name}'.");
    }

    private static Platform.Scenes.GameObject? FindIn(Platform.Scenes.GameObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindIn(node.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
