/*
 * Selects how the runner casts a tween's target, reads its start value and writes each step.
 */
namespace SinkholeSiege.Platform.Tweening;

/// <summary>What a tween writes to each step.</summary>
internal enum TweenKind
{
    Position,
    PositionY,
    LocalPosition,
    AnchoredPosition,
    Rotation,
    Scale,
    ShakeScale,
    FillAmount,
    GraphicColor,
    GraphicAlpha,
    GroupAlpha,
    RendererColor,
    RendererAlpha,
    MaterialFloat,
    Float,
    Integer,
}
