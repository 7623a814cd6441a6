using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.UI;
using Color = Microsoft.Xna.Framework.Color;
using RectangleF = System.Drawing.RectangleF;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Draws a canvas's elements in tree order: depth first, a parent before its children, later
/// siblings over earlier ones. Hidden objects and disabled elements are skipped with everything
/// under them that they hide. Group opacities multiply on the way down; a subtree at no opacity
/// is skipped whole.
/// </summary>
internal sealed class CanvasRenderer
{
    // What a sprite's pixels per unit must be for its nine-slice borders to keep their pixel size.
    private const float ReferencePixelsPerUnit = 100f;

    private readonly Painter _painter;
    private readonly SpriteAtlas _atlas;
    private readonly TextRenderer _text;
    // Screen pixels per canvas-world unit and where the world origin lies on the screen: the
    // identity for a screen canvas, the camera's view for a world canvas.
    private float _unit = 1f;
    private Vector2 _origin;

    public CanvasRenderer(Painter painter, SpriteAtlas atlas, TextRenderer text)
    {
        _painter = painter;
        _atlas = atlas;
        _text = text;
    }

    public void Draw(Canvas canvas)
    {
        _unit = 1f;
        _origin = Vector2.Zero;
        DrawNode(canvas.GameObject, isRoot: true, CanvasGroup.AlphaOf(canvas.GameObject.Parent));
    }

    /// <summary>Draws a world canvas as the camera sees it.</summary>
    public void Draw(Canvas canvas, Camera camera)
    {
        _unit = camera.PixelsPerWorldUnit;
        var origin = camera.DrawnAt(System.Numerics.Vector3.Zero, canvas);
        _origin = new Vector2(origin.X, origin.Y);
        DrawNode(canvas.GameObject, isRoot: true, CanvasGroup.AlphaOf(canvas.GameObject.Parent));
    }

    private void DrawNode(GameObject node, bool isRoot, float alpha)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        // A nested canvas is drawn on its own, in its own order.
        if (!isRoot && node.GetComponent<Canvas>() is not null)
        {
            return;
        }
        alpha *= CanvasGroup.OwnAlpha(node);
        if (alpha <= 0f)
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIImage image when image.IsActiveAndEnabled:
                    DrawImage(image, alpha);
                    break;
                case UIText text when text.IsActiveAndEnabled && text.Color.A > 0f:
                    DrawText(text, alpha);
                    break;
                case UIParticleEffect effect when effect.IsActiveAndEnabled && effect.LiveCount > 0:
                    DrawParticles(effect, alpha);
                    break;
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            DrawNode(node.GetChild(i), isRoot: false, alpha);
        }
    }

    private void DrawText(UIText text, float alpha)
    {
        var scale = text.Rect.LossyScale;
        var fill = text.Color.WithAlpha(text.Color.A * alpha);
        var outline = text.OutlineColor.WithAlpha(text.OutlineColor.A * fill.A);
        _text.Draw(_painter, text, FrameRect(text.Rect, out _), new Vector2(scale.X, scale.Y) * _unit,
            fill.ToPremultiplied(), outline.ToPremultiplied());
    }

    // Each particle is its picture centred on the particle, as wide as its size and as tall as the
    // picture's proportions make it, turned and faded; without a picture, a white square.
    private void DrawParticles(UIParticleEffect effect, float alpha)
    {
        var region = effect.Sprite is { } sprite ? _atlas.Get(sprite) : _atlas.White;
        var bounds = region.Bounds;
        var origin = new Vector2(bounds.Width / 2f, bounds.Height / 2f);
        var centre = effect.Transform.Position;
        var lossy = effect.Transform.LossyScale;
        var unitX = lossy.X * _unit;
        var unitY = lossy.Y * _unit;
        if (unitX == 0f || unitY == 0f)
        {
            return;
        }
        var color = effect.Color;
        var baseAlpha = color.A * alpha;
        foreach (var particle in effect.Particles)
        {
            var shade = baseAlpha * particle.Alpha;
            if (shade <= 0f || particle.Size <= 0f)
            {
                continue;
            }
            var x = centre.X * _unit + _origin.X + particle.Offset.X * unitX;
            var y = centre.Y * _unit + _origin.Y + particle.Offset.Y * unitY;
            var texelScale = particle.Size * MathF.Abs(unitX) / bounds.Width;
            var scale = new Vector2(texelScale, texelScale * MathF.Abs(unitY / unitX));
            _painter.Draw(region, new Vector2(x, Screen.ReferenceHeight - y), origin, scale,
                -MathHelper.ToRadians(particle.Rotation), SpriteEffects.None, color.WithAlpha(shade).ToPremultiplied());
        }
    }

    private void DrawImage(UIImage image, float alpha)
    {
        var color = image.Color.WithAlpha(image.Color.A * alpha).ToPremultiplied();
        if (color.A == 0)
        {
            return;
        }
        var target = FrameRect(image.Rect, out var flips);
        var sprite = image.Sprite;
        var clip = FillClip(target, image.FillMethod, image.FillAmount);
        if (sprite is null)
        {
            if (image.FillMethod == FillMethod.Radial360)
            {
                _painter.FillPie(target, image.FillAmount, color);
            }
            else
            {
                _painter.Fill(RectangleF.Intersect(target, clip), color);
            }
            return;
        }
        var region = _atlas.Get(sprite);
        if (image.FillMethod == FillMethod.Radial360)
        {
            _painter.DrawPie(region, target, image.FillAmount, color);
        }
        else if (image.Sliced && !sprite.Border.IsEmpty && !sprite.IsMissing)
        {
            var scale = image.Rect.LossyScale;
            DrawSliced(region, sprite, target, clip, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * _unit, color);
        }
        else
        {
            _painter.DrawPart(region, target, clip, flips, color);
        }
    }

    // Nine patches: the corners keep their size, the edges stretch one way, the middle both ways.
    // Borders wider than the element shrink together so that the two sides meet.
    private void DrawSliced(AtlasRegion region, Sprite sprite, RectangleF target, RectangleF clip, Vector2 scale, Color color)
    {
        var border = sprite.Border;
        var bounds = region.Bounds;
        var units = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        var left = border.Left * units * scale.X;
        var right = border.Right * units * scale.X;
        var top = border.Top * units * scale.Y;
        var bottom = border.Bottom * units * scale.Y;
        Shrink(ref left, ref right, target.Width);
        Shrink(ref top, ref bottom, target.Height);

        Span<int> texelX = [bounds.Left, bounds.Left + (int)border.Left, bounds.Right - (int)border.Right, bounds.Right];
        Span<int> texelY = [bounds.Top, bounds.Top + (int)border.Top, bounds.Bottom - (int)border.Bottom, bounds.Bottom];
        Span<float> frameX = [target.Left, target.Left + left, target.Right - right, target.Right];
        Span<float> frameY = [target.Top, target.Top + top, target.Bottom - bottom, target.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var source = new Rectangle(texelX[column], texelY[row], texelX[column + 1] - texelX[column], texelY[row + 1] - texelY[row]);
                var patch = new RectangleF(frameX[column], frameY[row], frameX[column + 1] - frameX[column], frameY[row + 1] - frameY[row]);
                _painter.DrawPart(region with { Bounds = source }, patch, clip, SpriteEffects.None, color);
            }
        }
    }

    private static void Shrink(ref float first, ref float second, float room)
    {
        var total = first + second;
        if (total > room && total > 0f)
        {
            var factor = MathF.Max(room, 0f) / total;
            first *= factor;
            second *= factor;
        }
    }

    // The part of the element a fill shows: from the left, or from the bottom, by the fill amount.
    private static RectangleF FillClip(RectangleF target, FillMethod method, float amount) => method switch
    {
        FillMethod.Horizontal => new RectangleF(target.X, target.Y, target.Width * amount, target.Height),
        FillMethod.Vertical => new RectangleF(target.X, target.Bottom - target.Height * amount, target.Width, target.Height * amount),
        _ => target,
    };

    // The element's rectangle in frame units (y down). A negative scale mirrors the picture.
    private RectangleF FrameRect(RectTransform rect, out SpriteEffects flips)
    {
        var (worldX, worldY, worldWidth, worldHeight) = rect.GetWorldRect();
        var x = worldX * _unit + _origin.X;
        var y = worldY * _unit + _origin.Y;
        var width = worldWidth * _unit;
        var height = worldHeight * _unit;
        flips = SpriteEffects.None;
        if (width < 0f)
        {
            x += width;
            width = -width;
            flips |= SpriteEffects.FlipHorizontally;
        }
        if (height < 0f)
        {
            y += height;
            height = -height;
            flips |= SpriteEffects.FlipVertically;
        }
        return new RectangleF(x, Screen.ReferenceHeight - y - height, width, height);
    }
}
