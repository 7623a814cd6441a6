/*
 * Steps the loading scene frame by frame without a display and checks the percentage text and bar
 * fill at exact frame counts. The first test pins the five-second timing; the second queues work
 * on the world's Loading and shows that the game scene needs both a full bar and finished work.
 */
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.UI;

namespace SinkholeSiege.Game.Tests;

public class LoadingScreenTests
{
    [Fact]
    public void TheBarCountsFromZeroToAHundredAndTheGameLoadsAtFiveSeconds()
    {
        using var runner = GameRunner.Start(GameScenes.Loading);
        var percentage = SceneQuery.Find<UIText>(runner.World, "Percentage");
        var fill = SceneQuery.Find<UIImage>(runner.World, "Bar Fill");
        Assert.Equal("0%", percentage.Text);
        Assert.Equal(0f, fill.FillAmount);

        // The fill starts on the first frame and first moves on the second; a third of the way in,
        // the out-quad ease has filled five ninths of the bar.
        runner.Frame(101);
        // 101 frames make 100 steps of 1/60 s, a third of five seconds: 1 - (2/3)² = 0.5556. The
        // text drops the fraction, as rounding would read 56%.
        Assert.Equal("55%", percentage.Text);
        Assert.Equal(5f / 9f, fill.FillAmount, 1e-3f);

        // Frame 300 is 299 steps in, where the ease gives about 0.99999 and the text still reads
        // 99%.
        runner.Frame(199);
        Assert.Equal(GameScenes.Loading, runner.World.ActiveScene!.BuildIndex);
        Assert.Equal("99%", percentage.Text);

        runner.Frame();
        Assert.Equal("100%", percentage.Text);
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(GameScenes.Game, runner.World.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void TheScreenDoesTheHostsLoadingAsItFillsAndStaysAtAHundredUntilTheLoadingIsDone()
    {
        using var runner = GameRunner.Start(GameScenes.Loading);
        var percentage = SceneQuery.Find<UIText>(runner.World, "Percentage");
        var framesLoaded = new List<long>();
        // Work that is not done until frame 400, a slice a frame.
        void Slice()
        {
            framesLoaded.Add(runner.World.Time.FrameCount);
            if (runner.World.Time.FrameCount < 400)
            {
                runner.World.Loading.Add(Slice);
            }
        }
        runner.World.Loading.Add(Slice);

        runner.Frame(301);
        // A slice that adds itself again runs on the next frame, not in the same one, so each
        // frame number appears once.
        Assert.Equal(Enumerable.Range(1, 301).Select(frame => (long)frame), framesLoaded);
        Assert.Equal("100%", percentage.Text);
        Assert.Equal(GameScenes.Loading, runner.World.ActiveScene!.BuildIndex);

        // 301 + 98 = 399; on frame 400 the slice runs without adding itself again, and the scene
        // changes in that frame.
        runner.Frame(98);
        Assert.Equal(GameScenes.Loading, runner.World.ActiveScene!.BuildIndex);
        runner.Frame();
        Assert.Equal(GameScenes.Game, runner.World.ActiveScene!.BuildIndex);
    }
}
