using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The tutorials' pointing hand, open and pressing, and the soft ring that lights up the tile to press. The hand's
/// pivot is its fingertip, so the game can place it straight on the point it shows.
/// </summary>
public sealed class TutorialArt : IArtGroup
{
    private const int HandWidth = 160;
    private const int HandHeight = 210;
    private const int SpotSize = 320;

    /// <summary>The fingertip, with room above it for the ring the pressing hand shows.</summary>
    private static readonly SKPoint Tip = new(62f, 34f);

    private static readonly SKColor Sleeve = Team.Blue.Main;
    private static readonly SKColor SleeveDark = Team.Blue.Dark;

    public void Draw(SpriteSheetWriter sheet)
    {
        var atTip = SpriteSettings.Default with { Pivot = new SKPoint(Tip.X / HandWidth, 1f - (Tip.Y / HandHeight)) };
        sheet.Add("ui/hand", HandWidth, HandHeight, canvas => DrawHand(canvas, pressed: false), atTip);
        sheet.Add("ui/hand_pressed", HandWidth, HandHeight, canvas => DrawHand(canvas, pressed: true), atTip);
        sheet.Add("ui/spotlight", SpotSize, SpotSize, DrawSpotlight);
    }

    private static void DrawHand(SKCanvas canvas, bool pressed)
    {
        if (pressed)
        {
            using var ring = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.9f), 6f);
            canvas.DrawCircle(Tip, 26f, ring);
            using var halo = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.4f), 4f);
            canvas.DrawCircle(Tip, 34f, halo);
        }

        canvas.Save();
        // Pressing, the hand leans in and the finger bends a little: the tip stays, the palm comes closer.
        if (pressed)
        {
            canvas.RotateDegrees(-8f, Tip.X, Tip.Y);
            canvas.Scale(0.94f, 0.9f, Tip.X, Tip.Y);
        }

        using var hand = new SKPath();
        hand.AddRoundRect(new SKRect(Tip.X - 15f, Tip.Y - 2f, Tip.X + 15f, Tip.Y + 100f), 15f, 15f);
        hand.AddRoundRect(new SKRect(Tip.X - 26f, Tip.Y + 60f, Tip.X + 66f, Tip.Y + 146f), 30f, 30f);
        foreach (var (x, top) in new[] { (Tip.X + 22f, Tip.Y + 46f), (Tip.X + 44f, Tip.Y + 52f), (Tip.X + 64f, Tip.Y + 62f) })
        {
            hand.AddRoundRect(new SKRect(x - 12f, top, x + 12f, top + 44f), 12f, 12f);
        }

        using var thumb = new SKPath();
        thumb.AddRoundRect(new SKRect(Tip.X - 52f, Tip.Y + 76f, Tip.X - 8f, Tip.Y + 102f), 13f, 13f);
        thumb.Transform(SKMatrix.CreateRotationDegrees(28f, Tip.X - 10f, Tip.Y + 96f));
        hand.AddPath(thumb);
        using var silhouette = hand.Simplify() ?? new SKPath(hand);
        Shapes.OutlinedShape(canvas, silhouette, ChibiParts.SkinLight, ChibiParts.Skin);

        // Knuckle creases and a nail keep the fist from reading as a mitten.
        using var crease = Shapes.Stroke(Palette.WithAlpha(Palette.Navy, 0.5f), 3f);
        canvas.DrawLine(Tip.X + 33f, Tip.Y + 74f, Tip.X + 33f, Tip.Y + 88f, crease);
        canvas.DrawLine(Tip.X + 55f, Tip.Y + 80f, Tip.X + 55f, Tip.Y + 94f, crease);
        using var nail = Shapes.RoundRect(new SKRect(Tip.X - 8f, Tip.Y + 6f, Tip.X + 8f, Tip.Y + 24f), 7f);
        using var nailPaint = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.6f));
        canvas.DrawPath(nail, nailPaint);

        using var cuff = Shapes.RoundRect(new SKRect(Tip.X - 18f, Tip.Y + 136f, Tip.X + 74f, Tip.Y + 172f), 12f);
        Shapes.OutlinedShape(canvas, cuff, Sleeve, SleeveDark);
        Shapes.Gloss(canvas, new SKRect(Tip.X - 8f, Tip.Y + 141f, Tip.X + 64f, Tip.Y + 152f), 5f, 0.5f);
        canvas.Restore();
    }

    private static void DrawSpotlight(SKCanvas canvas)
    {
        var center = new SKPoint(SpotSize / 2f, SpotSize / 2f);
        using var glow = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.55f), 36f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14f);
        canvas.DrawCircle(center, 118f, glow);
        using var ring = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.95f), 8f);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
        canvas.DrawCircle(center, 118f, ring);
    }
}
