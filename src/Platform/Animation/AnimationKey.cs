using System.Numerics;
using SinkholeSiege.Platform.Drawing;

namespace SinkholeSiege.Platform.Animation;

/// <summary>One keyed moment of a track: a value (or, on a sprite track, a picture) at a time of the clip.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value, Sprite? Sprite = null);
