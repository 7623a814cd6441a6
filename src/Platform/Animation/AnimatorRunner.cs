using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Timing;

namespace SinkholeSiege.Platform.Animation;

/// <summary>
/// Moves every switched-on animator on by the frame's game time, in the order they were switched
/// on. A clip event may switch animators on or off while it runs; the ones switched off leave a gap
/// that is closed after the pass, so nobody is skipped and nothing is allocated.
/// </summary>
public sealed class AnimatorRunner
{
    private readonly List<Animator?> _animators = new();
    private readonly GameClock _clock;
    private int _gaps;

    internal AnimatorRunner(GameClock clock) => _clock = clock;

    public int Count => _animators.Count - _gaps;

    internal void Add(Animator animator)
    {
        if (Holds(animator))
        {
            return;
        }
        animator.Slot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        if (!Holds(animator))
        {
            return;
        }
        _animators[animator.Slot] = null;
        animator.Slot = -1;
        _gaps++;
    }

    internal void Update()
    {
        var deltaTime = _clock.DeltaTime;
        for (var i = 0; i < _animators.Count; i++)
        {
            Prefetch.Ahead(_animators, i);
            _animators[i]?.Advance(deltaTime);
        }
        if (_gaps > 0)
        {
            CloseGaps();
        }
    }

    // A copy of a running animator carries the slot of the one it was copied from.
    private bool Holds(Animator animator) =>
        animator.Slot >= 0 && animator.Slot < _animators.Count && ReferenceEquals(_animators[animator.Slot], animator);

    private void CloseGaps()
    {
        var kept = 0;
        for (var i = 0; i < _animators.Count; i++)
        {
            if (_animators[i] is { } animator)
            {
                animator.Slot = kept;
                _animators[kept++] = animator;
            }
        }
        _animators.RemoveRange(kept, _animators.Count - kept);
        _gaps = 0;
    }
}
