/*
 * Paints one candy button in four colours for the sprite sheet, as nine-slice pictures that can be
 * stretched to fit a label. Draw differs from call to call just in the name and the ButtonColors
 * it passes. DrawCandyButton builds the button up from the lip, through the face and its shine, to
 * the outline round the whole.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Chunky candy buttons; the game prints the label over them, so they carry no text.
/// </summary>
public sealed class ButtonArt : IArtGroup
{
    private const int Width = 420;
    private const int Height = 170;
    private const float Corner = 54f;
    private const float LipHeight = 24f;

    /// <summary>Wide enough to hold the rounded corners and the whole lip, so stretching never bends them.</summary>
    private const int SliceBorder = 60;

    public void Draw(SpriteSheetWriter sheet)
    {
        // A border of 60 on all sides leaves a middle of 300 by 50 in the 420 by 170 picture, and
        // that is the part that stretches both ways.
        sheet.Add("ui/button_green", Width, Height, canvas => DrawCandyButton(canvas, ButtonColors.Green), SpriteSettings.NineSlice(SpriteBorder.Uniform(SliceBorder)));
        sheet.Add("ui/button_grey", Width, Height, canvas => DrawCandyButton(canvas, ButtonColors.Grey), SpriteSettings.NineSlice(SpriteBorder.Uniform(SliceBorder)));
        sheet.Add("ui/button_blue", Width, Height, canvas => DrawCandyButton(canvas, ButtonColors.Blue), SpriteSettings.NineSlice(SpriteBorder.Uniform(SliceBorder)));
        sheet.Add("ui/button_yellow", Width, Height, canvas => DrawCandyButton(canvas, ButtonColors.Yellow), SpriteSettings.NineSlice(SpriteBorder.Uniform(SliceBorder)));
    }

    private static void DrawCandyButton(SKCanvas canvas, ButtonColors colors)
    {
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset, Width - inset, Height - inset);
        // The face is shorter than the body by LipHeight, so 24 pixels of the darker body stay in
        // view under it.
        var face = new SKRect(whole.Left, whole.Top, whole.Right, whole.Bottom - LipHeight);

        using var body = Shapes.RoundRect(whole, Corner);
        Shapes.FillVertical(canvas, body, colors.Lip, colors.LipShadow);

        using var facePath = Shapes.RoundRect(face, Corner);
        // The colours stay flat above 15 percent and below 95 percent of the height, and blend in
        // between.
        Shapes.FillVertical(canvas, facePath, [colors.FaceTop, colors.FaceBottom], [0.15f, 0.95f]);

        // A thin bright rim under the top edge gives the face a rounded, pillowy edge.
        canvas.Save();
        // The rim's path runs 30 pixels past the face's foot, so the clip cuts its lower edge away
        // and the light stays on the top and the sides.
        canvas.ClipPath(facePath, SKClipOperation.Intersect, true);
        using var rim = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.35f), 8f);
        using var rimPath = Shapes.RoundRect(new SKRect(face.Left + 2f, face.Top + 4f, face.Right - 2f, face.Bottom + 30f), Corner);
        canvas.DrawPath(rimPath, rim);
        canvas.Restore();

        // Drawn after the restore, because the clip would cut off the outer half of this line
        // where face and lip meet.
        using var seam = Shapes.Stroke(Palette.WithAlpha(colors.LipShadow, 0.8f), 4f);
        canvas.DrawPath(facePath, seam);

        var sheen = new SKRect(face.Left + 26f, face.Top + 12f, face.Right - 26f, face.Top + (face.Height * 0.45f));
        // A corner of half the height rounds the sheen's ends fully.
        Shapes.Gloss(canvas, sheen, sheen.Height / 2f, 0.5f);

        using var glint = Shapes.Fill(Palette.WithAlpha(SKColors.White, 0.95f));
        canvas.DrawOval(new SKRect(face.Left + 30f, face.Top + 16f, face.Left + 56f, face.Top + 30f), glint);
        canvas.DrawCircle(face.Left + 68f, face.Top + 22f, 5f, glint);

        Shapes.Outline(canvas, body);
    }
}
