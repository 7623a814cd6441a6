using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;

namespace SinkholeSiege.Platform.Bench;

/// <summary>Runs a sequence that waits the same cached wait again and again, counting its steps.</summary>
public sealed class TimedLoop : Component
{
    /// <summary>What each step waits for; set by the scene builder before the first frame.</summary>
    public Wait Wait { get; set; } = Wait.NextFrame;

    public int Steps { get; private set; }

    protected override void Start() => StartSequence(Run());

    private IEnumerator<Wait> Run()
    {
        var wait = Wait;
        while (true)
        {
            Steps++;
            yield return wait;
        }
    }
}
