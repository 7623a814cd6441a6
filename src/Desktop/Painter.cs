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
    // A batch starts with room for as many quads as a busy wave draws and doubles when a frame needs
    // more (32-bit indices), so a battle of any size stays one batch a page; it never shrinks, so a
    // steady crowd allocates nothing. Past the largest a batch is drawn and the next one begins.
    private const int FirstQuads = 8192;
    private const int MaxQuads = 1 << 20;
    private const float SnapSteps = 256f;
    // A quad cut by the four sides of a rectangle has at most eight corners.
    private const int ClippedCorners = 8;

    private static readonly float[] PieCornerTurns = [0.125f, 0.375f, 0.625f, 0.875f];

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[FirstQuads * 4];
    private int[] _indices = MakeQuadIndices(FirstQuads);
    private readonly SpriteAtlas _atlas;
    private Texture2D? _texture;
    private RectangleF? _clip;
    private int _quads;
    private Texture2D? _lastDrawn;
    private int _drawCalls;
    private int _sprites;
    private int _textureSwitches;

    public Painter(GraphicsDevice device, SpriteAtlas atlas)
    {
        _device = device;
        _atlas = atlas;
        // Fog in white over a distance of one depth unit turns a picture towards a white silhouette
        // with its own transparency, by as much as its corners' depth: a hit flash is a vertex
        // value of the one effect, not an effect of its own that would end the batch.
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            FogEnabled = true,
            FogColor = Vector3.One,
            FogStart = 0f,
            FogEnd = -1f,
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
        // Depths 0 to 1 (how white a picture flashes) lie well inside the view volume.
        var projection = Matrix.CreateOrthographicOffCenter(0f, viewport.Width, viewport.Height, 0f, 1f, -2f);
        _effect.World = world;
        _effect.View = Matrix.Identity;
        _effect.Projection = projection;
        _quads = 0;
        _texture = null;
        _clip = null;
        _lastDrawn = null;
        _drawCalls = _sprites = _textureSwitches = 0;
    }

    public void End() => Flush();

    /// <summary>
    /// Cuts what follows to a rectangle in frame units, or lets it cover the whole viewport again
    /// with null. The cut is made on the quads themselves, so a clip costs no draw call of its own.
    /// </summary>
    public void SetClip(RectangleF? frameRect) => _clip = frameRect;

    /// <summary>A flat colour over a rectangle.</summary>
    public void Fill(RectangleF rectangle, Color color) => DrawPart(WhiteMiddle(), rectangle, rectangle, SpriteEffects.None, color);

    /// <summary>A flat colour over a pie slice of a rectangle, as <see cref="DrawPie"/> cuts it.</summary>
    public void FillPie(RectangleF target, float fill, Color color) => DrawPie(WhiteMiddle(), target, fill, color);

    /// <summary>
    /// A whole picture placed by its origin (in texels from its top-left), scaled about it and
    /// turned by <paramref name="rotation"/> radians, clockwise on the screen.
    /// </summary>
    /// <remarks>
    /// <paramref name="flash"/> from 0 to 1 turns the picture that far towards a white silhouette
    /// of itself, as a white silhouette of that strength drawn over it would look.
    /// </remarks>
    public void Draw(AtlasRegion region, Vector2 position, Vector2 origin, Vector2 scale, float rotation, SpriteEffects flips, Color color, float flash = 0f)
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
        var depth = Math.Clamp(flash, 0f, 1f);
        AddQuad(region.Texture,
            Vertex(Turn(position, left, top, sin, cos), depth, color, region, u0, v0),
            Vertex(Turn(position, right, top, sin, cos), depth, color, region, u1, v0),
            Vertex(Turn(position, left, bottom, sin, cos), depth, color, region, u0, v1),
            Vertex(Turn(position, right, bottom, sin, cos), depth, color, region, u1, v1));
    }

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
        AddQuad(region.Texture,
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
        AddQuad(texture, topLeft, topRight, bottomLeft, bottomRight);

    public void Dispose()
    {
        _effect.Dispose();
    }

    // A triangle is a quad whose last two corners coincide.
    private void AddPieTriangle(AtlasRegion region, RectangleF target, VertexPositionColorTexture centre, float fromTurn, float toTurn, Color color)
    {
        var from = PieVertex(region, target, PieEdgePoint(fromTurn), color);
        var to = PieVertex(region, target, PieEdgePoint(toTurn), color);
        AddQuad(region.Texture, centre, from, to, to);
    }

    private void AddQuad(Texture2D texture, VertexPositionColorTexture topLeft, VertexPositionColorTexture topRight,
        VertexPositionColorTexture bottomLeft, VertexPositionColorTexture bottomRight)
    {
        if (_clip is { } clip && !Inside(clip, topLeft) | !Inside(clip, topRight) | !Inside(clip, bottomLeft) | !Inside(clip, bottomRight))
        {
            AddClipped(texture, clip, topLeft, topRight, bottomRight, bottomLeft);
            return;
        }
        AddUnclipped(texture, topLeft, topRight, bottomLeft, bottomRight);
    }

    private void AddUnclipped(Texture2D texture, VertexPositionColorTexture topLeft, VertexPositionColorTexture topRight,
        VertexPositionColorTexture bottomLeft, VertexPositionColorTexture bottomRight)
    {
        if (_quads == MaxQuads || !ReferenceEquals(texture, _texture))
        {
            Flush();
            _texture = texture;
        }
        else if (_quads * 4 == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
            _indices = MakeQuadIndices(_vertices.Length / 4);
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
        _device.RasterizerState = RasterizerState.CullNone;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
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

    // The part of a quad (corners in turn round its edge) inside the clip, as a fan of triangles;
    // the corners are an affine map of the picture, so texture coordinates cut along with the edges.
    private void AddClipped(Texture2D texture, RectangleF clip, VertexPositionColorTexture a, VertexPositionColorTexture b,
        VertexPositionColorTexture c, VertexPositionColorTexture d)
    {
        Span<VertexPositionColorTexture> polygon = stackalloc VertexPositionColorTexture[ClippedCorners];
        Span<VertexPositionColorTexture> cut = stackalloc VertexPositionColorTexture[ClippedCorners];
        polygon[0] = a;
        polygon[1] = b;
        polygon[2] = c;
        polygon[3] = d;
        var count = 4;
        count = CutEdge(polygon[..count], cut, 0, clip.Left, keepAbove: true);
        count = CutEdge(cut[..count], polygon, 0, clip.Right, keepAbove: false);
        count = CutEdge(polygon[..count], cut, 1, clip.Top, keepAbove: true);
        count = CutEdge(cut[..count], polygon, 1, clip.Bottom, keepAbove: false);
        for (var i = 1; i + 1 < count; i++)
        {
            AddUnclipped(texture, polygon[0], polygon[i], polygon[i + 1], polygon[i + 1]);
        }
    }

    // One step of Sutherland and Hodgman: keeps the side of the line x (axis 0) or y (axis 1) = edge.
    private static int CutEdge(ReadOnlySpan<VertexPositionColorTexture> polygon, Span<VertexPositionColorTexture> output, int axis, float edge, bool keepAbove)
    {
        var count = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var from = polygon[i];
            var to = polygon[(i + 1) % polygon.Length];
            float fromValue = Along(from, axis), toValue = Along(to, axis);
            var fromIn = keepAbove ? fromValue >= edge : fromValue <= edge;
            var toIn = keepAbove ? toValue >= edge : toValue <= edge;
            if (fromIn)
            {
                output[count++] = from;
            }
            if (fromIn != toIn)
            {
                output[count++] = Between(from, to, (edge - fromValue) / (toValue - fromValue));
            }
        }
        return count;
    }

    private static float Along(VertexPositionColorTexture vertex, int axis) => axis == 0 ? vertex.Position.X : vertex.Position.Y;

    private static VertexPositionColorTexture Between(VertexPositionColorTexture from, VertexPositionColorTexture to, float amount) =>
        new(Vector3.Lerp(from.Position, to.Position, amount), Color.Lerp(from.Color, to.Color, amount),
            Vector2.Lerp(from.TextureCoordinate, to.TextureCoordinate, amount));

    private static bool Inside(RectangleF clip, VertexPositionColorTexture vertex) =>
        vertex.Position.X >= clip.Left && vertex.Position.X <= clip.Right && vertex.Position.Y >= clip.Top && vertex.Position.Y <= clip.Bottom;

    // The middle of a white patch, far from its edges, where filtering keeps it pure white; the
    // patch on the page being drawn, so that flat colour between pictures keeps the batch.
    private AtlasRegion WhiteMiddle()
    {
        var white = _atlas.WhiteOn(_texture);
        var bounds = white.Bounds;
        return white with { Bounds = new Rectangle(bounds.Center.X - 1, bounds.Center.Y - 1, 2, 2) };
    }

    private static Vector2 Turn(Vector2 position, float x, float y, float sin, float cos) =>
        new(position.X + x * cos - y * sin, position.Y + x * sin + y * cos);

    private static VertexPositionColorTexture Vertex(Vector2 position, float depth, Color color, AtlasRegion region, float u, float v) =>
        Vertex(position.X, position.Y, depth, color, region, u, v);

    private static VertexPositionColorTexture Vertex(float x, float y, Color color, AtlasRegion region, float u, float v) =>
        Vertex(x, y, 0f, color, region, u, v);

    // u and v run over the region from its top-left (0) to its bottom-right (1).
    private static VertexPositionColorTexture Vertex(float x, float y, float depth, Color color, AtlasRegion region, float u, float v)
    {
        var bounds = region.Bounds;
        var texture = region.Texture;
        return new VertexPositionColorTexture(
            new Vector3(x, y, depth),
            color,
            new Vector2((bounds.X + u * bounds.Width) / texture.Width, (bounds.Y + v * bounds.Height) / texture.Height));
    }

    private static VertexPositionColorTexture Snapped(VertexPositionColorTexture vertex)
    {
        var position = vertex.Position;
        vertex.Position = new Vector3(MathF.Round(position.X * SnapSteps) / SnapSteps, MathF.Round(position.Y * SnapSteps) / SnapSteps, position.Z);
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
    private static int[] MakeQuadIndices(int quads)
    {
        var indices = new int[quads * 6];
        for (var quad = 0; quad < quads; quad++)
        {
            var first = quad * 4;
            var at = quad * 6;
            indices[at] = first;
            indices[at + 1] = first + 1;
            indices[at + 2] = first + 2;
            indices[at + 3] = first + 1;
            indices[at + 4] = first + 3;
            indices[at + 5] = first + 2;
        }
        return indices;
    }
}
