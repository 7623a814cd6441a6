namespace SinkholeSiege.Platform.Animation;

/// <summary>What a transition asks of one parameter: a bool at a value, or a trigger that is set.</summary>
internal readonly record struct AnimatorCondition(int Parameter, bool Value, bool IsTrigger);
