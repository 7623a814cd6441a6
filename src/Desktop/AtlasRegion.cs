using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace SinkholeSiege.Desktop;

/// <summary>Where one picture lies in the atlas: the page texture and its texels there.</summary>
internal readonly record struct AtlasRegion(Texture2D Texture, Rectangle Bounds);
