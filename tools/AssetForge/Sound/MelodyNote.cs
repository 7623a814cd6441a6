namespace SinkholeSiege.AssetForge.Sound;

/// <summary>One note of a tune: when it starts and how long it lasts in eighths from the phrase's start, and its step of the C major scale (0 is middle C).</summary>
public readonly record struct MelodyNote(int Start, int Length, int Degree);
