namespace SinkholeSiege.Desktop;

/// <summary>
/// What one frame cost the graphics device: draw calls, sprites (quads, a glyph or a pie slice
/// each) and how often the texture changed from one draw call to the next.
/// </summary>
internal readonly record struct DrawCounts(int DrawCalls, int Sprites, int TextureSwitches);
