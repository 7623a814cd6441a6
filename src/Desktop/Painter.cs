using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using RectangleF = System.Drawing.RectangleF;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Draws textured quads into the current viewport in frame units: pixels of the 1080 x 1920
/// screen from the top-left, y down, scaled to the viewport. Quads are batched until the texture
/// changes, so a frame of one atlas page takes a few draw calls; the font library draws its
/// glyphs through the same batch. Colours are premultiplied by alpha throughout.
/// </summary>
/// <remarks>
/// Corners are snapped to 1/256 of a frame unit, so that edges which are equal on paper but were
/// reached by different sums (neighbours laid out by anchors) come out bit-identical, and the
/// rasteriser leaves neither a gap nor a double-blended hairline between the two pictures.
/// </remarks>
internal sealed class Painter : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 2048;
    private const float SnapSteps = 256f;

    private static readonly RasterizerState ClippedRasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private static readonly float[] PieCornerTurns = [0.125f, 0.375f, 0.625f, 0.875f];

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly BasicEffect _flashEffect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = MakeQuadIndices();
    private readonly AtlasRegion _white;
    private Texture2D? _texture;
    private bool _flashing;
    private bool _clipping;
    private int _quads;
    private Texture2D? _lastDrawn;
    private int _drawCalls;
    private int _sprites;
    private int _textureSwitches;

    public Painter(GraphicsDevice device, AtlasRegion white)
    {
        _device = device;
        _white = white;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true };
        // Full fog in white turns a picture into a white silhouette with the picture's own
        // transparency: a hit flash without a compiled shader.
        _flashEffect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            FogEnabled = true,
            FogColor = Vector3.One,
            FogStart = 0f,
            FogEnd = 0f,
        };
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>What has been drawn since <see cref="Begin"/>.</summary>
    public DrawCounts Counts => new(_drawCalls, _sprites, _textureSwitches);

    /// <summary>Viewport pixels per frame unit in the frame being drawn.</summary>
    public float Scale { get; private set; } = 1f;

    public void Begin(float scale)
    {
        Scale = scale;
        var viewport = _device.Viewport;
        var world = Matrix.CreateScale(scale, scale, 1f);
        var projection = Matrix.CreateOrthographicOffCenter(0f, viewport.Width, viewport.Height, 0f, 0f, -1f);
        _effect.World = _flashEffect.World = world;
        _effect.View = _flashEffect.View = Matrix.Identity;
        _effect.Projection = _flashEffect.Projection = projection;
        _quads = 0;
        _texture = null;
        _flashing = false;
        _clipping = false;
        _lastDrawn = null;
        _drawCalls = _sprites = _textureSwitches = 0;
    }

    public void End() => Flush();

    /// <summary>
    /// Cuts what follows to a rectangle in frame units, or lets it cover the whole viewport again
    /// with null. What was drawn before keeps the cut it was drawn with.
    /// </summary>
    public void SetClip(RectangleF? frameRect)
    {
        Flush();
        if (frameRect is not { } rect)
        {
            _clipping = false;
            return;
        }
        var viewport = _device.Viewport;
        var left = (int)MathF.Floor(rect.Left * Scale);
        var top = (int)MathF.Floor(rect.Top * Scale);
        var right = (int)MathF.Ceiling(rect.Right * Scale);
        var bottom = (int)MathF.Ceiling(rect.Bottom * Scale);
        _device.ScissorRectangle = Rectangle.Intersect(
            new Rectangle(viewport.X + left, viewport.Y + top, Math.Max(0, right - left), Math.Max(0, bottom - top)),
            viewport.Bounds);
        _clipping = true;
    }

    /// <summary>A flat colour over a rectangle.</summary>
    public void Fill(RectangleF rectangle, Color color) => DrawPart(WhiteMiddle(), rectangle, rectangle, SpriteEffects.None, color);

    /// <summary>A flat colour over a pie slice of a rectangle, as <see cref="DrawPie"/> cuts it.</summary>
    public void FillPie(RectangleF target, float fill, Color color) => DrawPie(WhiteMiddle(), target, fill, color);

    /// <summary>
    /// A whole picture placed by its origin (in texels from its top-left), scaled about it and
    /// turned by <paramref name="rotation"/> radians, clockwise on the screen.
    /// </summary>
    public void Draw(AtlasRegion region, Vector2 position, Vector2 origin, Vector2 scale, float rotation, SpriteEffects flips, Color color) =>
        AddPicture(region, position, origin, scale, rotation, flips, color, flash: false);

    /// <summary>The same picture as a white silhouette at <paramref name="strength"/>, over what was drawn.</summary>
    public void DrawFlash(AtlasRegion region, Vector2 position, Vector2 origin, Vector2 scale, float rotation, SpriteEffects flips, float strength) =>
        AddPicture(region, position, origin, scale, rotation, flips, Color.White * strength, flash: true);

    /// <summary>The picture stretched over <paramref name="target"/>, showing only what lies inside <paramref name="clip"/>.</summary>
    public void DrawPart(AtlasRegion region, RectangleF target, RectangleF clip, SpriteEffects flips, Color color)
    {
        if (target.Width <= 0f || target.Height <= 0f)
        {
            return;
        }
        var shown = RectangleF.Intersect(target, clip);
        if (shown.Width <= 0f || shown.Height <= 0f)
        {
            return;
        }
        float u0 = (shown.Left - target.Left) / target.Width, u1 = (shown.Right - target.Left) / target.Width;
        float v0 = (shown.Top - target.Top) / target.Height, v1 = (shown.Bottom - target.Top) / target.Height;
        if ((flips & SpriteEffects.FlipHorizontally) != 0)
        {
            (u0, u1) = (1f - u0, 1f - u1);
        }
        if ((flips & SpriteEffects.FlipVertically) != 0)
        {
            (v0, v1) = (1f - v0, 1f - v1);
        }
        AddQuad(region.Texture, flash: false,
            Vertex(shown.Left, shown.Top, color, region, u0, v0),
            Vertex(shown.Right, shown.Top, color, region, u1, v0),
            Vertex(shown.Left, shown.Bottom, color, region, u0, v1),
            Vertex(shown.Right, shown.Bottom, color, region, u1, v1));
    }

    /// <summary>
    /// A pie slice of the picture over <paramref name="target"/>: <paramref name="fill"/> of a full
    /// turn, clockwise from the top.
    /// </summary>
    public void DrawPie(AtlasRegion region, RectangleF target, float fill, Color color)
    {
        if (fill <= 0f || target.Width <= 0f || target.Height <= 0f)
        {
            return;
        }
        var end = MathF.Min(fill, 1f);
        var centre = PieVertex(region, target, Vector2.Zero, color);
        var from = 0f;
        foreach (var corner in PieCornerTurns)
        {
            if (corner < end)
            {
                AddPieTriangle(region, target, centre, from, corner, color);
                from = corner;
            }
        }
        AddPieTriangle(region, target, centre, from, end, color);
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        AddQuad(texture, flash: false, topLeft, topRight, bottomLeft, bottomRight);

    public void Dispose()
    {
        _effect.Dispose();
        _flashEffect.Dispose();
    }

    private void AddPicture(AtlasRegion region, Vector2 position, Vector2 origin, Vector2 scale, float rotation, SpriteEffects flips, Color color, bool flash)
    {
        var bounds = region.Bounds;
        var left = -origin.X * scale.X;
        var top = -origin.Y * scale.Y;
        var right = (bounds.Width - origin.X) * scale.X;
        var bottom = (bounds.Height - origin.Y) * scale.Y;
        var (sin, cos) = MathF.SinCos(rotation);
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        if ((flips & SpriteEffects.FlipHorizontally) != 0)
        {
            (u0, u1) = (1f, 0f);
        }
        if ((flips & SpriteEffects.FlipVertically) != 0)
        {
            (v0, v1) = (1f, 0f);
        }
        AddQuad(region.Texture, flash,
            Vertex(Turn(position, left, top, sin, cos), color, region, u0, v0),
            Vertex(Turn(position, right, top, sin, cos), color, region, u1, v0),
            Vertex(Turn(position, left, bottom, sin, cos), color, region, u0, v1),
            Vertex(Turn(position, right, bottom, sin, cos), color, region, u1, v1));
    }

    // A triangle is a quad whose last two corners coincide.
    private void AddPieTriangle(AtlasRegion region, RectangleF target, VertexPositionColorTexture centre, float fromTurn, float toTurn, Color color)
    {
        var from = PieVertex(region, target, PieEdgePoint(fromTurn), color);
        var to = PieVertex(region, target, PieEdgePoint(toTurn), color);
        AddQuad(region.Texture, flash: false, centre, from, to, to);
    }

    private void AddQuad(Texture2D texture, bool flash, VertexPositionColorTexture topLeft, VertexPositionColorTexture topRight,
        VertexPositionColorTexture bottomLeft, VertexPositionColorTexture bottomRight)
    {
        if (_quads == MaxQuads || !ReferenceEquals(texture, _texture) || flash != _flashing)
        {
            Flush();
            _texture = texture;
            _flashing = flash;
        }
        var at = _quads * 4;
        _vertices[at] = Snapped(topLeft);
        _vertices[at + 1] = Snapped(topRight);
        _vertices[at + 2] = Snapped(bottomLeft);
        _vertices[at + 3] = Snapped(bottomRight);
        _quads++;
    }

    private void Flush()
    {
        if (_quads == 0 || _texture is null)
        {
            return;
        }
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _clipping ? ClippedRasterizer : RasterizerState.CullNone;
        var effect = _flashing ? _flashEffect : _effect;
        effect.Texture = _texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.SamplerStates[0] = SamplerState.LinearClamp;
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
            _drawCalls++;
        }
        if (_lastDrawn is not null && !ReferenceEquals(_lastDrawn, _texture))
        {
            _textureSwitches++;
        }
        _lastDrawn = _texture;
        _sprites += _quads;
        _quads = 0;
    }

    // The middle of the white patch, far from its edges, where filtering keeps it pure white.
    private AtlasRegion WhiteMiddle()
    {
        var bounds = _white.Bounds;
        return _white with { Bounds = new Rectangle(bounds.Center.X - 1, bounds.Center.Y - 1, 2, 2) };
    }

    private static Vector2 Turn(Vector2 position, float x, float y, float sin, float cos) =>
        new(position.X + x * cos - y * sin, position.Y + x * sin + y * cos);

    private static VertexPositionColorTexture Vertex(Vector2 position, Color color, AtlasRegion region, float u, float v) =>
        Vertex(position.X, position.Y, color, region, u, v);

    // u and v run over the region from its top-left (0) to its bottom-right (1).
    private static VertexPositionColorTexture Vertex(float x, float y, Color color, AtlasRegion region, float u, float v)
    {
        var bounds = region.Bounds;
        var texture = region.Texture;
        return new VertexPositionColorTexture(
            new Vector3(x, y, 0f),
            color,
            new Vector2((bounds.X + u * bounds.Width) / texture.Width, (bounds.Y + v * bounds.Height) / texture.Height));
    }

    private static VertexPositionColorTexture Snapped(VertexPositionColorTexture vertex)
    {
        var position = vertex.Position;
        vertex.Position = new Vector3(MathF.Round(position.X * SnapSteps) / SnapSteps, MathF.Round(position.Y * SnapSteps) / SnapSteps, 0f);
        return vertex;
    }

    // A point on the edge of the square [-1, 1] in the direction that lies a given part of a turn
    // clockwise from the top; y grows downwards as on the screen.
    private static Vector2 PieEdgePoint(float turn)
    {
        var (sin, cos) = MathF.SinCos(turn * MathF.Tau);
        var direction = new Vector2(sin, -cos);
        return direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
    }

    private static VertexPositionColorTexture PieVertex(AtlasRegion region, RectangleF target, Vector2 unit, Color color)
    {
        var u = (unit.X + 1f) * 0.5f;
        var v = (unit.Y + 1f) * 0.5f;
        return Vertex(target.X + u * target.Width, target.Y + v * target.Height, color, region, u, v);
    }

    // Two triangles a quad: top-left, top-right, bottom-left and top-right, bottom-right, bottom-left.
    private static short[] MakeQuadIndices()
    {
        var indices = new short[MaxQuads * 6];
        for (var quad = 0; quad < MaxQuads; quad++)
        {
            var first = (short)(quad * 4);
            var at = quad * 6;
            indices[at] = first;
            indices[at + 1] = (short)(first + 1);
            indices[at + 2] = (short)(first + 2);
            indices[at + 3] = (short)(first + 1);
            indices[at + 4] = (short)(first + 3);
            indices[at + 5] = (short)(first + 2);
        }
        return indices;
    }
}
