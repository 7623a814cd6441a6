namespace SinkholeSiege.Platform.Animation;

/// <summary>A bool holds until it is set again; a trigger holds until a transition uses it.</summary>
public enum AnimatorParameterKind
{
    Bool,
    Trigger,
}
