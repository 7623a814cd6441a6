namespace SinkholeSiege.Platform.Animation;

/// <summary>A moment of a clip at which the animator calls the named operation (no arguments) of a component on its object.</summary>
public readonly record struct ClipEvent(float Time, string Operation);
