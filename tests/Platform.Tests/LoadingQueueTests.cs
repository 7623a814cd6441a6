/*
 * Checks that LoadingQueue runs its steps in order within the time given to each RunFor call,
 * including a step that adds another while it runs.
 */
using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Platform.Tests;

public class LoadingQueueTests
{
    [Fact]
    public void StepsRunOnceEachInOrderAtLeastOneACallAndWorkAStepAddsWaitsForTheNextCall()
    {
        var queue = new LoadingQueue();
        var ran = new List<string>();
        queue.Add(() => ran.Add("sounds"));
        queue.Add(() =>
        {
            ran.Add("pictures");
            queue.Add(() => ran.Add("after the pictures"));
        });
        Assert.False(queue.IsDone);

        // Even with no time at all one step runs, so loading cannot stand still.
        queue.RunFor(TimeSpan.Zero);
        Assert.Equal(["sounds"], ran);

        // A minute is ample, so only the rule holds the added step back.
        queue.RunFor(TimeSpan.FromMinutes(1));
        Assert.Equal(["sounds", "pictures"], ran);
        Assert.False(queue.IsDone);

        queue.RunFor(TimeSpan.FromMinutes(1));
        queue.RunFor(TimeSpan.FromMinutes(1));
        Assert.Equal(["sounds", "pictures", "after the pictures"], ran);
        Assert.True(queue.IsDone);
    }
}
