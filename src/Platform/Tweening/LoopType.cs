namespace SinkholeSiege.Platform.Tweening;

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops go there and back by turns.</summary>
    Yoyo,

    /// <summary>Every loop carries on from where the last one ended, by the same change.</summary>
    Incremental,
}
