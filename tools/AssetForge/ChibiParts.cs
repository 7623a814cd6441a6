using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The shared body of every soldier, drawn facing right in a 100x100 design box with the feet at <see cref="FeetY"/>:
/// a big head with the face turned forward, a short tunic, stubby boots and round hands. Every part is
/// filled with one gradient and outlined in navy, the line thickness chosen so it stays 3-5 px on screen.
/// </summary>
public sealed class ChibiParts(SKCanvas canvas, Team team, float line)
{
    public const float FeetY = 96f;

    public static readonly SKColor SkinLight = SKColor.Parse("#FFE2C4");
    public static readonly SKColor Skin = SKColor.Parse("#F4B48C");
    public static readonly SKColor BootLight = SKColor.Parse("#7A5444");
    public static readonly SKColor Boot = SKColor.Parse("#43282A");
    public static readonly SKColor WoodLight = SKColor.Parse("#E9B274");
    public static readonly SKColor Wood = SKColor.Parse("#A8653A");
    public static readonly SKColor SteelLight = SKColor.Parse("#FFFFFF");
    public static readonly SKColor Steel = SKColor.Parse("#A9B4D0");
    public static readonly SKColor Blush = SKColor.Parse("#FF7F8E");
    public static readonly SKColor HairBrown = SKColor.Parse("#8A4E2E");
    public static readonly SKColor HairDark = SKColor.Parse("#4E2A1E");

    private readonly SKCanvas _canvas = canvas;
    private readonly float _line = line;

    public SKCanvas Canvas => _canvas;

    public Team Team { get; } = team;

    public float Outline => _line;

    /// <summary>The house piece: a top-to-bottom gradient with the navy line over it.</summary>
    public void Part(SKPath path, SKColor top, SKColor bottom, float lineScale = 1f) =>
        Shapes.OutlinedShape(_canvas, path, top, bottom, _line * lineScale);

    public void TeamPart(SKPath path) => Part(path, Team.Light, Team.Dark);

    /// <summary>A rod (bow limb, staff, fuse) as a thick navy stroke with a thinner coloured one inside it.</summary>
    public void Rod(SKPath path, float width, SKColor top, SKColor bottom)
    {
        using var rim = Shapes.Stroke(Palette.Navy, width + (2f * _line));
        _canvas.DrawPath(path, rim);
        using var core = Shapes.Stroke(SKColors.White, width);
        var bounds = path.Bounds;
        core.Shader = Shapes.VerticalGradient(bounds.Top - (width / 2f), bounds.Bottom + (width / 2f), [top, bottom]);
        _canvas.DrawPath(path, core);
    }

    public void Line(SKPoint from, SKPoint to, float width, SKColor color)
    {
        using var paint = Shapes.Stroke(color, width);
        _canvas.DrawLine(from, to, paint);
    }

    public void Circle(SKPoint center, float radius, SKColor top, SKColor bottom, float lineScale = 1f)
    {
        using var path = Shapes.Oval(new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius));
        Part(path, top, bottom, lineScale);
    }

    public void Dot(SKPoint center, float radius, SKColor color)
    {
        using var paint = Shapes.Fill(color);
        _canvas.DrawCircle(center, radius, paint);
    }

    /// <summary>A white highlight streak, the light that falls on every rounded piece from the upper left.</summary>
    public void Shine(SKRect oval, float alpha = 0.6f)
    {
        using var paint = Shapes.Fill(Palette.WithAlpha(SKColors.White, alpha));
        _canvas.DrawOval(oval, paint);
    }

    public void Boots()
    {
        Line(new SKPoint(44f, 86f), new SKPoint(44f, 92f), 7f, Palette.Navy);
        Line(new SKPoint(56f, 86f), new SKPoint(56f, 92f), 7f, Palette.Navy);
        using var back = Shapes.RoundRect(new SKRect(36f, 88.5f, 50f, FeetY), 3.6f);
        Part(back, BootLight, Boot);
        using var front = Shapes.RoundRect(new SKRect(51f, 88.5f, 66f, FeetY), 3.6f);
        Part(front, BootLight, Boot);
    }

    /// <summary>The short tunic in the team colour, flaring a little at the hem, with a belt.</summary>
    public void Tunic(float top = 63f, float hem = 90f)
    {
        using var raw = new SKPath();
        raw.MoveTo(39f, top);
        raw.LineTo(61f, top);
        raw.LineTo(66f, hem);
        raw.LineTo(34f, hem);
        raw.Close();
        using var body = Shapes.Softened(raw, 6f);
        TeamPart(body);
        using var belt = Shapes.RoundRect(new SKRect(35.5f, hem - 10f, 64.5f, hem - 5f), 1.5f);
        Part(belt, BootLight, Boot, 0.6f);
        using var buckle = Shapes.RoundRect(new SKRect(52f, hem - 11f, 58f, hem - 4f), 1.5f);
        Part(buckle, Palette.GoldLight, Palette.Orange, 0.6f);
    }

    public void Head(SKPoint center, float radius = 22f)
    {
        Circle(new SKPoint(center.X - (radius * 0.62f), center.Y + (radius * 0.18f)), radius * 0.24f, SkinLight, Skin);
        using var head = Shapes.Oval(new SKRect(center.X - radius, center.Y - (radius * 0.96f), center.X + radius, center.Y + (radius * 0.96f)));
        Part(head, SkinLight, Skin);
    }

    /// <summary>
    /// Eyes set towards the front of the face so the soldier reads as looking ahead; the enemy's get a scowl.
    /// </summary>
    public void Face(SKPoint eyes, float size = 1f)
    {
        var gap = 10f * size;
        var back = new SKPoint(eyes.X - (gap / 2f), eyes.Y);
        var front = new SKPoint(eyes.X + (gap / 2f), eyes.Y);
        using var blush = Shapes.Fill(Palette.WithAlpha(Blush, 0.45f));
        _canvas.DrawOval(new SKRect(back.X - 5f, back.Y + 5f, back.X + 1f, back.Y + 8.5f), blush);
        _canvas.DrawOval(new SKRect(front.X + 1f, front.Y + 5f, front.X + 7f, front.Y + 8.5f), blush);

        foreach (var eye in new[] { back, front })
        {
            using var pupil = Shapes.Fill(Palette.Navy);
            _canvas.DrawOval(new SKRect(eye.X - (2.6f * size), eye.Y - (3.6f * size), eye.X + (2.6f * size), eye.Y + (3.6f * size)), pupil);
            Dot(new SKPoint(eye.X + (0.8f * size), eye.Y - (1.5f * size)), 1.2f * size, SKColors.White);
        }

        if (Team.IsEnemy)
        {
            using var brow = Shapes.Stroke(Palette.Navy, 2.2f * size);
            _canvas.DrawLine(back.X - (3.5f * size), back.Y - (7f * size), back.X + (2.5f * size), back.Y - (4.5f * size), brow);
            _canvas.DrawLine(front.X - (2.5f * size), front.Y - (4.5f * size), front.X + (3.5f * size), front.Y - (7f * size), brow);
        }

        using var mouth = new SKPath();
        var mouthCenter = new SKPoint(eyes.X + (1.5f * size), eyes.Y + (8.5f * size));
        using var mouthLine = Shapes.Stroke(Palette.Navy, 1.8f * size);
        if (Team.IsEnemy)
        {
            mouth.MoveTo(mouthCenter.X - (3f * size), mouthCenter.Y + (1f * size));
            mouth.QuadTo(mouthCenter.X, mouthCenter.Y - (1.5f * size), mouthCenter.X + (3f * size), mouthCenter.Y + (1f * size));
        }
        else
        {
            mouth.MoveTo(mouthCenter.X - (3f * size), mouthCenter.Y - (0.5f * size));
            mouth.QuadTo(mouthCenter.X, mouthCenter.Y + (3f * size), mouthCenter.X + (3f * size), mouthCenter.Y - (0.5f * size));
        }

        _canvas.DrawPath(mouth, mouthLine);
    }

    public void Hand(SKPoint center, float radius = 4.6f) => Circle(center, radius, SkinLight, Skin);

    /// <summary>The arm as a short team-coloured sleeve from the shoulder to the hand.</summary>
    public void Arm(SKPoint shoulder, SKPoint hand, float width = 7f)
    {
        using var path = new SKPath();
        path.MoveTo(shoulder);
        path.LineTo(hand);
        Rod(path, width, Team.Light, Team.Main);
    }

    /// <summary>The back of a standing soldier: the far arm with its hand, the boots and the tunic.</summary>
    public void Torso(SKPoint backHand, float tunicTop = 58f)
    {
        Arm(new SKPoint(44f, 66f), backHand);
        Hand(backHand);
        Boots();
        Tunic(tunicTop);
    }

    /// <summary>A rod that swells from <paramref name="startWidth"/> to <paramref name="endWidth"/> with rounded ends: bats, blades, horns.</summary>
    public static SKPath Taper(SKPoint start, SKPoint end, float startWidth, float endWidth)
    {
        var along = new SKPoint(end.X - start.X, end.Y - start.Y);
        var length = along.Length;
        var side = new SKPoint(-along.Y / length, along.X / length);
        var path = new SKPath();
        path.AddPoly(
        [
            new SKPoint(start.X + (side.X * startWidth / 2f), start.Y + (side.Y * startWidth / 2f)),
            new SKPoint(end.X + (side.X * endWidth / 2f), end.Y + (side.Y * endWidth / 2f)),
            new SKPoint(end.X - (side.X * endWidth / 2f), end.Y - (side.Y * endWidth / 2f)),
            new SKPoint(start.X - (side.X * startWidth / 2f), start.Y - (side.Y * startWidth / 2f)),
        ]);
        path.AddCircle(start.X, start.Y, startWidth / 2f);
        path.AddCircle(end.X, end.Y, endWidth / 2f);
        var union = path.Simplify();
        if (union is null)
        {
            return path;
        }

        path.Dispose();
        return union;
    }
}
