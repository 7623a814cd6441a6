/*
 * Registers two turned views of the coin and a twinkle with the sheet, at the plain coin's size so
 * the frames can replace one another in place.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Pieces of the screen's particle bursts: the coin turning (face, three-quarter and edge, played in turn with the
/// plain coin) and a gold twinkle.
/// </summary>
public sealed class ParticleArt : IArtGroup
{
    private const int Size = LaneBarArt.CoinSize;

    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("ui/coin_spin_1", Size, Size, canvas => DrawTurnedCoin(canvas, 0.55f));
        sheet.Add("ui/coin_spin_2", Size, Size, DrawCoinEdge);
        sheet.Add("ui/sparkle", Size, Size, canvas =>
        {
            Shapes.Sparkle(canvas, new SKPoint(Size / 2f, Size / 2f), 24f, Palette.GoldLight);
            Shapes.Sparkle(canvas, new SKPoint(Size / 2f, Size / 2f), 12f, SKColors.White);
        });
    }

    private static void DrawTurnedCoin(SKCanvas canvas, float width)
    {
        canvas.Save();
        // The pivot at Size / 2 squeezes the coin towards its own middle, so it narrows to 55% of
        // its width without drifting sideways. Height keeps its scale of 1.
        canvas.Scale(width, 1f, Size / 2f, 0f);
        LaneBarArt.DrawCoin(canvas);
        canvas.Restore();
    }

    private static void DrawCoinEdge(SKCanvas canvas)
    {
        // The edge is 14 wide, so the radius of 7 turns both ends into half circles.
        using var edge = Shapes.RoundRect(new SKRect((Size / 2f) - 7f, 5f, (Size / 2f) + 7f, Size - 5f), 7f);
        Shapes.OutlinedShape(canvas, edge, Palette.Gold, Palette.OrangeDeep, 3.5f);
        using var glint = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.8f), 3f);
        canvas.DrawLine((Size / 2f) - 1f, 14f, (Size / 2f) - 1f, 30f, glint);
    }
}
