namespace SinkholeSiege.Platform.Tweening;

public enum Ease
{
    /// <summary>Fast at first, slowing to a stop: the ease every animation gets unless told otherwise.</summary>
    OutQuad,
    Linear,
    OutBounce,
}
