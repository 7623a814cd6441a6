using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>Three tones of one colour for a shaded piece: its highlight, its body and its shade.</summary>
public sealed record Tones(SKColor Light, SKColor Main, SKColor Dark);
