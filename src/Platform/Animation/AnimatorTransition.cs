namespace SinkholeSiege.Platform.Animation;

/// <summary>
/// A way from one state to another, taken when all its conditions hold and, with an exit time,
/// once the clip has played that far (1 = its end; a looping clip counts its rounds). A
/// transition with neither waits for the end of the clip. The triggers it asks for are used up
/// when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState to)
    {
        _controller = controller;
        To = to;
    }

    public AnimatorState To { get; }

    public bool HasExitTime { get; private set; }

    public float ExitTime { get; private set; } = 1f;

    public AnimatorTransition When(string boolName, bool value)
    {
        _conditions.Add(new AnimatorCondition(_controller.Require(boolName, AnimatorParameterKind.Bool), value, IsTrigger: false));
        return this;
    }

    public AnimatorTransition WhenTriggered(string triggerName)
    {
        _conditions.Add(new AnimatorCondition(_controller.Require(triggerName, AnimatorParameterKind.Trigger), true, IsTrigger: true));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
        {
            throw new ArgumentException($"An exit time must be 0 or more, not {normalizedTime}.");
        }
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    internal bool CanFire(Animator animator, float normalizedTime)
    {
        var waitsForEnd = HasExitTime || _conditions.Count == 0;
        if (waitsForEnd && normalizedTime < (HasExitTime ? ExitTime : 1f))
        {
            return false;
        }
        for (var i = 0; i < _conditions.Count; i++)
        {
            var condition = _conditions[i];
            if (animator.ValueOf(condition.Parameter) != condition.Value)
            {
                return false;
            }
        }
        return true;
    }

    internal void UseTriggers(Animator animator)
    {
        for (var i = 0; i < _conditions.Count; i++)
        {
            if (_conditions[i].IsTrigger)
            {
                animator.SetValue(_conditions[i].Parameter, false);
            }
        }
    }
}
