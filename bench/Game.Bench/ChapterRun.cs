using System.Diagnostics;
using SinkholeSiege.Game.Play;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// A whole chapter of the real game, headless, from a fresh install's main menu to the next
/// chapter's: the play button, the first tutorial, the scripted player drawing paths, the first
/// offered card after each won wave and the win panel's next-chapter control, all pressed with the
/// pointer. It counts the frames and times them all together, with the bytes they allocate, and
/// times the world's steps on their own: the game's share, without the hand's looking at the screen.
/// </summary>
public static class ChapterRun
{
    private const int MaxTurns = 60 * 60 * 30;

    /// <summary>What one chapter took.</summary>
    public readonly record struct Result(int Waves, int Lost, int Paths, int Frames, double SimulatedSeconds, double RealSeconds, double SteppingSeconds, double BytesPerFrame, int Gen0Collections)
    {
        public double FramesPerSecond => Frames / RealSeconds;

        public double TimesRealSpeed => SimulatedSeconds / RealSeconds;

        /// <summary>The speed of the game's own steps, without the time the hand spends between them.</summary>
        public double GameTimesRealSpeed => SimulatedSeconds / SteppingSeconds;

        public double GameShare => SteppingSeconds / RealSeconds;
    }

    /// <summary>
    /// Plays <paramref name="chapter"/> to its end: chapter 1 from a fresh install, a later one
    /// from a save that stands at its first wave with both tutorials done.
    /// </summary>
    public static Result Run(SpriteCatalog sprites, int chapter = 1)
    {
        var store = new MemorySettingsStore();
        if (chapter > 1)
        {
            Tarnwick.DataAccessLayers.LocalStoreDataSaveLoadDal.UseStore(store);
            var save = Tarnwick.Managers.SaveLoadManager.CreateInstance(Tarnwick.Enums.SaveLoadType.LocalStore);
            save.SaveDataProcess(SavedKeys.ChapterIndex, chapter);
            save.SaveDataProcess(SavedKeys.WaveIndex, 1);
            save.SaveDataProcess(SavedKeys.FirstTutorialCompleted, true);
            save.SaveDataProcess(SavedKeys.RainbowTutorialCompleted, true);
        }
        using var runner = HeadlessGame.Start(GameScenes.BuildList, GameScenes.Game, settings: store, sprites: sprites);
        runner.Frame();
        var hand = new PanelHand(runner);
        var enemyCastle = runner.World.ActiveScene!.FindComponent<EnemyBase>()!;
        var startTime = runner.World.Time.Time;
        var steppingBefore = runner.SteppingTime;
        var gen0 = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var turns = 0;
        var won = 0;
        var lost = 0;
        // A wave ends when a castle falls: the enemy's is a win, the player's a loss.
        void CountEnd()
        {
            if (enemyCastle.Health <= 0)
            {
                won++;
            }
            else
            {
                lost++;
            }
        }
        GameManager.WaveEndAction += CountEnd;
        while (GameManager.Instance!.ChapterIndex == chapter && turns < MaxTurns)
        {
            turns++;
            hand.Turn();
        }
        clock.Stop();
        GameManager.WaveEndAction -= CountEnd;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var stepped = (int)runner.World.Time.FrameCount;
        return new Result(won, lost, hand.Paths, stepped, runner.World.Time.Time - startTime, clock.Elapsed.TotalSeconds,
            (runner.SteppingTime - steppingBefore).TotalSeconds, allocated / (double)stepped, GC.CollectionCount(0) - gen0);
    }
}
