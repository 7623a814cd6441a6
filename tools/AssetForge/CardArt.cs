/*
 * Paints the card pictures: frames, glow, name plate, rainbow card, count badge and shine. Draw
 * registers them, and those that the game stretches also get a nine-slice border that has to clear
 * their rounded corners. DrawFrame is the shared piece: the three kinds of card differ by their
 * Tones and the gold trim, and DrawRainbowCard calls it at a smaller size before adding the whirl.
 * The badge and the whirl come from HudArt and CardPictureArt.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The cards between waves and in the upgrade panel: nine-sliced frames in one colour per kind (blue for a new
/// character, purple with gold trim for a booster, orange for an upgrade), the plate their name sits on, the glow
/// of a card under the pointer, and the rainbow card beside the board with its count badge and sweeping shine.
/// </summary>
public sealed class CardArt : IArtGroup
{
    private const int FrameWidth = 280;
    private const int FrameHeight = 360;
    /// <summary>
    /// Takes in the 40 pixel corner with room to spare, and leaves a middle of 136 by 216 to
    /// stretch. DrawFrame also sets its gradient stops by it.
    /// </summary>
    private const int FrameBorder = 72;
    private const float FrameCorner = 40f;
    private const float FrameLip = 12f;
    private const float FrameRim = 16f;
    private const int GlowWidth = 360;
    private const int GlowHeight = 440;
    /// <summary>
    /// The glow's corners curve until 80 pixels in, a margin of 40 and a corner of 40, so this
    /// border holds them whole.
    /// </summary>
    private const int GlowBorder = 110;
    private const int PlateWidth = 240;
    private const int PlateHeight = 64;
    private const int RainbowWidth = 150;
    private const int RainbowHeight = 184;
    private const int BadgeSize = 56;

    private static readonly Tones CharacterTones = new(SKColor.Parse("#8EDBFF"), SKColor.Parse("#3D8EF0"), SKColor.Parse("#2350B8"));
    private static readonly Tones BoosterTones = new(SKColor.Parse("#D6A8FF"), SKColor.Parse("#9B59E0"), SKColor.Parse("#5E2CA8"));
    private static readonly Tones UpgradeTones = new(SKColor.Parse("#FFD27A"), SKColor.Parse("#FF9A2E"), SKColor.Parse("#C8541C"));

    public void Draw(SpriteSheetWriter sheet)
    {
        var frameBorder = SpriteSettings.NineSlice(SpriteBorder.Uniform(FrameBorder));
        sheet.Add("cards/frame_character", FrameWidth, FrameHeight, canvas => DrawFrame(canvas, FrameWidth, FrameHeight, CharacterTones, goldTrim: false), frameBorder);
        sheet.Add("cards/frame_booster", FrameWidth, FrameHeight, canvas => DrawFrame(canvas, FrameWidth, FrameHeight, BoosterTones, goldTrim: true), frameBorder);
        sheet.Add("cards/frame_upgrade", FrameWidth, FrameHeight, canvas => DrawFrame(canvas, FrameWidth, FrameHeight, UpgradeTones, goldTrim: false), frameBorder);
        sheet.Add("cards/glow", GlowWidth, GlowHeight, DrawGlow, SpriteSettings.NineSlice(SpriteBorder.Uniform(GlowBorder)));
        // Half the height less one gives a border of 31, so the two take 62 of the 64 pixels and
        // leave 2 rows to stretch. A full half would leave none.
        sheet.Add("cards/name_plate", PlateWidth, PlateHeight, DrawNamePlate, SpriteSettings.NineSlice(SpriteBorder.Uniform((PlateHeight / 2) - 1)));
        sheet.Add("cards/rainbow_card", RainbowWidth, RainbowHeight, DrawRainbowCard);
        sheet.Add("cards/count_badge", BadgeSize, BadgeSize, canvas => HudArt.RedDot(canvas, BadgeSize));
        sheet.Add("cards/shine", 60, 240, DrawShine);
    }

    /// <summary>
    /// Width and height are parameters because the rainbow card uses this frame too. The height has
    /// to exceed two borders of 72: at 184 they take 144 and leave 40.
    /// </summary>
    private static void DrawFrame(SKCanvas canvas, int width, int height, Tones tones, bool goldTrim)
    {
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset, width - inset, height - inset);
        var stops = Shapes.BorderStops(height, FrameBorder);

        using var lip = Shapes.RoundRect(whole, FrameCorner);
        Shapes.FillVertical(canvas, lip, tones.Dark, Palette.Mix(tones.Dark, Palette.Navy, 0.4f));

        var faceRect = new SKRect(whole.Left, whole.Top, whole.Right, whole.Bottom - FrameLip);
        using var face = Shapes.RoundRect(faceRect, FrameCorner);
        // The two middle colours are the same, so the face is flat between the middle stops and
        // the shading stays near the ends. The inner face below follows the same pattern, which
        // keeps a stretched card free of broad bands.
        Shapes.FillVertical(canvas, face, [tones.Light, tones.Main, tones.Main, tones.Dark], stops);

        var innerRect = new SKRect(faceRect.Left + FrameRim, faceRect.Top + FrameRim, faceRect.Right - FrameRim, faceRect.Bottom - FrameRim);
        // The corner shrinks by the rim's width, 40 - 16 = 24, so both curves share a centre and
        // the rim stays 16 wide round the corners.
        using var inner = Shapes.RoundRect(innerRect, FrameCorner - FrameRim);
        var paleTop = Palette.Mix(tones.Light, SKColors.White, 0.7f);
        var pale = Palette.Mix(tones.Light, SKColors.White, 0.45f);
        Shapes.FillVertical(canvas, inner, [paleTop, pale, pale, Palette.Mix(tones.Main, SKColors.White, 0.35f)], stops);

        // A soft shade under the top edge of the inner face, as if the picture sat in a shallow tray.
        using var shadeEdge = Shapes.RoundRect(new SKRect(innerRect.Left, innerRect.Top + 3f, innerRect.Right, innerRect.Bottom + 12f), FrameCorner - FrameRim);
        // The edge lies 3 below the inner face's top and runs 12 past its foot, so the shade
        // gathers at the top.
        Shapes.InnerShade(canvas, inner, shadeEdge, Palette.WithAlpha(tones.Dark, 0.35f), 10f);

        if (goldTrim)
        {
            using var trim = Shapes.Stroke(Palette.Gold, 5f);
            // The path lies 6 outside the inner face, with the corner grown by 6 to match. At 5
            // wide the gold covers 3.5 to 8.5 of the 16 pixel rim and clears the inner outline,
            // which reaches 2.
            using var trimPath = Shapes.RoundRect(new SKRect(innerRect.Left - 6f, innerRect.Top - 6f, innerRect.Right + 6f, innerRect.Bottom + 6f), FrameCorner - FrameRim + 6f);
            canvas.DrawPath(trimPath, trim);
        }

        using var rimShine = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.5f), 4f);
        // Starts and ends where the corners do, so the straight line stays on the flat part of the
        // top edge.
        canvas.DrawLine(faceRect.Left + FrameCorner, faceRect.Top + 6f, faceRect.Right - FrameCorner, faceRect.Top + 6f, rimShine);
        Shapes.Outline(canvas, inner, 4f);
        Shapes.Outline(canvas, lip);
    }

    // A warm halo around a card-sized hole, laid behind the card that is picked or pointed at.
    private static void DrawGlow(SKCanvas canvas)
    {
        const float margin = 40f;
        // The card comes to 280 by 360, the frame's own size. A glow drawn 40 pixels larger on
        // each side therefore lines up with the card in front of it.
        var card = new SKRect(margin, margin, GlowWidth - margin, GlowHeight - margin);
        // These are strokes, so the middle stays clear. The halo reaches 13 outside the card's
        // edge before its blur, and the narrower, sharper core goes on top to brighten the edge
        // itself.
        using var halo = Shapes.Stroke(Palette.WithAlpha(Palette.GoldLight, 0.95f), 26f);
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12f);
        canvas.DrawRoundRect(card, FrameCorner, FrameCorner, halo);
        using var core = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.9f), 8f);
        core.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        canvas.DrawRoundRect(card, FrameCorner, FrameCorner, core);
    }

    private static void DrawNamePlate(SKCanvas canvas)
    {
        var whole = new SKRect(2f, 2f, PlateWidth - 2f, PlateHeight - 2f);
        using var plate = Shapes.Pill(whole);
        Shapes.FillVertical(canvas, plate, Palette.WithAlpha(Palette.Navy, 0.55f), Palette.WithAlpha(Palette.Navy, 0.75f));
        using var rim = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.25f), 2f);
        // The rim reaches 1 pixel outside the plate, within the margin of 2 left round it.
        canvas.DrawPath(plate, rim);
    }

    private static void DrawRainbowCard(SKCanvas canvas)
    {
        DrawFrame(canvas, RainbowWidth, RainbowHeight, BoosterTones, goldTrim: true);
        // The lip takes 12 pixels off the face's foot and so moves its middle up by 6, to y 86.
        // Raising the whirl by 5 puts it at 87, centred on the face and not on the whole card.
        var center = new SKPoint(RainbowWidth / 2f, (RainbowHeight / 2f) - 5f);
        CardPictureArt.RainbowWhirl(canvas, center, 46f);
    }

    /// <summary>A vertical band of light, clear at both sides; the game slants it and sweeps it over the rainbow card.</summary>
    private static void DrawShine(SKCanvas canvas)
    {
        using var band = Shapes.Fill(SKColors.White);
        // The clear ends are white without opacity, so the colour stays white across the band and
        // just the strength changes: 0 at x 0, 0.75 at 30 and 0 again at 60.
        band.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(60, 0),
            [SKColors.White.WithAlpha(0), Palette.WithAlpha(SKColors.White, 0.75f), SKColors.White.WithAlpha(0)],
            [0f, 0.5f, 1f],
            SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, 60, 240, band);
    }
}
