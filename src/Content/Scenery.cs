namespace SinkholeSiege.Content;

/// <summary>
/// What a chapter is fought in front of: the stem of its pictures ("environment/background_{Stem}"
/// behind the lane, "environment/foreground_{Stem}" the ground in front of the castles) and the
/// title the main menu gives the chapter.
/// </summary>
public sealed record Scenery(string Stem, string Title);
