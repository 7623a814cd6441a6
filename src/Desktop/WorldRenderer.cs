using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.UI;
using GameColor = SinkholeSiege.Platform.Scenes.Color;
using RectangleF = System.Drawing.RectangleF;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Draws one frame of the world into the current viewport: the camera's background colour, the
/// backdrop canvases, the world's sprites by drawing order, the world canvases (overhead bars and
/// numbers), then the screen canvases on top.
/// Its lists are kept from frame to frame, so a steady frame allocates nothing.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly Painter _painter;
    private readonly SpriteAtlas _atlas;
    private readonly CanvasRenderer _canvases;
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Canvas> _canvasOrder = new();
    private readonly List<Canvas> _worldCanvases = new();

    public WorldRenderer(GraphicsDevice device, SpriteAtlas atlas, TextRenderer text)
    {
        _atlas = atlas;
        _painter = new Painter(device, atlas);
        _canvases = new CanvasRenderer(_painter, atlas, text);
    }

    /// <summary>Draws the frame with <paramref name="scale"/> viewport pixels to a screen pixel.</summary>
    public void Draw(World world, float scale)
    {
        var drawing = world.Drawing;
        var camera = drawing.MainCamera;
        _painter.Begin(scale);
        var background = camera is not null && camera.IsActiveAndEnabled ? camera.BackgroundColor.WithAlpha(1f) : GameColor.Black;
        _painter.Fill(new RectangleF(0f, 0f, Screen.ReferenceWidth, Screen.ReferenceHeight), background.ToPremultiplied());

        SortCanvases(drawing.Canvases);
        DrawCanvases(behindWorld: true);
        if (camera is not null && camera.IsActiveAndEnabled)
        {
            DrawSprites(drawing, camera);
            DrawWorldCanvases(drawing, camera);
        }
        DrawCanvases(behindWorld: false);
        _painter.End();
    }

    /// <summary>What the last frame drawn cost.</summary>
    public DrawCounts Counts => _painter.Counts;

    public void Dispose() => _painter.Dispose();

    private void SortCanvases(IReadOnlyList<Canvas> canvases)
    {
        _canvasOrder.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            _canvasOrder.Add(canvases[i]);
        }
        // Few canvases: an insertion sort keeps equal orders as they came and allocates nothing.
        for (var i = 1; i < _canvasOrder.Count; i++)
        {
            var canvas = _canvasOrder[i];
            var j = i - 1;
            while (j >= 0 && _canvasOrder[j].SortOrder > canvas.SortOrder)
            {
                _canvasOrder[j + 1] = _canvasOrder[j];
                j--;
            }
            _canvasOrder[j + 1] = canvas;
        }
    }

    private void DrawCanvases(bool behindWorld)
    {
        foreach (var canvas in _canvasOrder)
        {
            if (!canvas.InWorld && canvas.BehindWorld == behindWorld && canvas.IsActiveAndEnabled)
            {
                _canvases.Draw(canvas);
            }
        }
    }

    // Overhead bars and damage numbers: over every sprite, under the screen's own canvases.
    private void DrawWorldCanvases(DrawingRegistry drawing, Camera camera)
    {
        drawing.FillWorldCanvases(_worldCanvases);
        foreach (var canvas in _worldCanvases)
        {
            _canvases.Draw(canvas, camera);
        }
    }

    private void DrawSprites(DrawingRegistry drawing, Camera camera)
    {
        drawing.FillDrawList(_sprites);
        var pixelsPerUnit = camera.PixelsPerWorldUnit;
        SpriteClip? clip = null;
        foreach (var renderer in _sprites)
        {
            var sprite = renderer.Sprite!;
            var ownClip = renderer.Clip;
            if (ownClip is not null && ownClip.Hides(renderer))
            {
                continue;
            }
            if (ownClip != clip)
            {
                clip = ownClip;
                _painter.SetClip(clip is null ? null : ClipRect(clip, camera));
            }
            var color = renderer.Color.ToPremultiplied();
            if (color.A == 0)
            {
                continue;
            }
            var flash = Math.Clamp(renderer.Material.GetFloat(Material.HitEffectBlend), 0f, 1f);
            var region = _atlas.Get(sprite);
            var transform = renderer.Transform;
            var screen = camera.DrawnAt(transform.Position, renderer);
            var position = new Vector2(screen.X, Screen.ReferenceHeight - screen.Y);
            var worldScale = transform.LossyScale;
            // Texels per screen pixel follow from the sprite's own pixels per unit, whatever size
            // the atlas holds it at (a stand-in is smaller than the picture it replaces).
            var size = sprite.WorldSize * pixelsPerUnit;
            var scale = new Vector2(
                MathF.Abs(worldScale.X) * size.X / region.Bounds.Width,
                MathF.Abs(worldScale.Y) * size.Y / region.Bounds.Height);
            var mirrorX = renderer.FlipX ^ (worldScale.X < 0f);
            var mirrorY = renderer.FlipY ^ (worldScale.Y < 0f);
            var flips = (mirrorX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) |
                        (mirrorY ? SpriteEffects.FlipVertically : SpriteEffects.None);
            // The pivot counts from the bottom-left of the picture, the batch's origin from the
            // top-left of the texels it draws; a mirrored picture turns about its mirrored pivot.
            var pivot = sprite.Pivot;
            var origin = new Vector2(
                (mirrorX ? 1f - pivot.X : pivot.X) * region.Bounds.Width,
                (mirrorY ? pivot.Y : 1f - pivot.Y) * region.Bounds.Height);
            // The game turns anticlockwise with y up; on the frame, with y down, that is a negative angle.
            var rotation = -MathHelper.ToRadians(transform.EulerAngles.Z);
            _painter.Draw(region, position, origin, scale, rotation, flips, color, flash);
        }
        _painter.SetClip(null);
    }

    // The clip's world rectangle in frame units (y down).
    private static RectangleF ClipRect(SpriteClip clip, Camera camera)
    {
        var area = clip.WorldArea;
        var low = camera.DrawnAt(new System.Numerics.Vector3(area.Min, 0f), clip);
        var high = camera.DrawnAt(new System.Numerics.Vector3(area.Max, 0f), clip);
        return new RectangleF(low.X, Screen.ReferenceHeight - high.Y, high.X - low.X, high.Y - low.Y);
    }
}
