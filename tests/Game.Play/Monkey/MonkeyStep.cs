using System.Numerics;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// One frame of the monkey's hand: what it does with the pointer (at <see cref="Point"/>), the
/// keyboard or the window; the first step of an input carries the input's description.
/// </summary>
public readonly record struct MonkeyStep(MonkeyStepKind Kind, Vector2 Point = default, string? Input = null);
