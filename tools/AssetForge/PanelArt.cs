/*
 * Draws the stretchable interface sprites: the panel, the well, three title ribbons and a small
 * white square. Draw registers each one with its size and, except for the square, the nine-slice
 * borders that stay unstretched. The sizes, corners and borders depend on each other: curved or
 * detailed parts must lie inside the borders, and what crosses the middle must look the same along
 * the direction of stretch. The ribbons share one drawing method and differ only in their Tones.
 */
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The frames every panel is built from: the big rounded panel, a sunken well for its contents, the title
/// ribbons and a plain white square the game tints for dim covers and flashes. All of them nine-slice, and
/// their gradients change only inside the borders, so stretching a panel never smears its shading.
/// </summary>
public sealed class PanelArt : IArtGroup
{
    private const int PanelSize = 300;
    /// <summary>
    /// Must stay larger than the corner plus its inset, here 64 + 3 = 67, or the curve would be
    /// stretched. It leaves 300 - 2 * 96 = 108 in the middle.
    /// </summary>
    private const int PanelBorder = 96;
    private const float PanelCorner = 64f;
    private const float PanelRim = 22f;
    private const float PanelLip = 12f;
    private const int WellSize = 120;
    private const int WellBorder = 40;
    private const int RibbonWidth = 640;
    private const int RibbonHeight = 150;
    /// <summary>
    /// The tails and folds end 102 from the sprite's edge, well inside this border, which leaves a
    /// plain middle of 300 to stretch.
    /// </summary>
    private const int RibbonEnd = 170;

    private static readonly SKColor RimLight = SKColor.Parse("#8FA8FF");
    private static readonly SKColor Rim = SKColor.Parse("#5B6FE0");
    private static readonly SKColor RimDark = SKColor.Parse("#3A3FA8");
    private static readonly SKColor BodyTop = SKColor.Parse("#FFFBF0");
    private static readonly SKColor Body = Palette.Cream;
    private static readonly SKColor BodyBottom = SKColor.Parse("#F6E6C2");
    private static readonly SKColor WellTop = SKColor.Parse("#E2D3B4");
    private static readonly SKColor Well = SKColor.Parse("#EFE2C6");

    private static readonly Tones RedRibbon = new(SKColor.Parse("#FF8A78"), SKColor.Parse("#E8413C"), SKColor.Parse("#A8233A"));
    private static readonly Tones BlueRibbon = new(SKColor.Parse("#8EDBFF"), SKColor.Parse("#3D8EF0"), SKColor.Parse("#2350B8"));
    private static readonly Tones GreyRibbon = new(SKColor.Parse("#C9C6DC"), SKColor.Parse("#8782A8"), SKColor.Parse("#56517A"));

    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("ui/white", 4, 4, canvas => canvas.Clear(SKColors.White));
        sheet.Add("ui/panel", PanelSize, PanelSize, DrawPanel, SpriteSettings.NineSlice(SpriteBorder.Uniform(PanelBorder)));
        sheet.Add("ui/panel_well", WellSize, WellSize, DrawWell, SpriteSettings.NineSlice(SpriteBorder.Uniform(WellBorder)));
        var ribbonBorder = SpriteSettings.NineSlice(SpriteBorder.Horizontal(RibbonEnd));
        sheet.Add("ui/ribbon_red", RibbonWidth, RibbonHeight, canvas => DrawRibbon(canvas, RedRibbon), ribbonBorder);
        sheet.Add("ui/ribbon_blue", RibbonWidth, RibbonHeight, canvas => DrawRibbon(canvas, BlueRibbon), ribbonBorder);
        sheet.Add("ui/ribbon_grey", RibbonWidth, RibbonHeight, canvas => DrawRibbon(canvas, GreyRibbon), ribbonBorder);
    }

    private static void DrawPanel(SKCanvas canvas)
    {
        // Half the outline width, so that the outer half of an outline drawn on the edge is not
        // cut off by the sprite.
        var inset = Palette.OutlineWidth / 2f;
        var whole = new SKRect(inset, inset, PanelSize - inset, PanelSize - inset);
        var stops = Shapes.BorderStops(PanelSize, PanelBorder);

        // The lip takes the full height and the rim painted over it is 12 shorter, so a dark strip
        // remains at the bottom and gives the panel thickness.
        using var lip = Shapes.RoundRect(whole, PanelCorner);
        Shapes.FillVertical(canvas, lip, RimDark, Palette.WaterDeep);

        var rimRect = new SKRect(whole.Left, whole.Top, whole.Right, whole.Bottom - PanelLip);
        using var rim = Shapes.RoundRect(rimRect, PanelCorner);
        // The middle colour is repeated so that the part between the borders is flat and can be
        // stretched.
        Shapes.FillVertical(canvas, rim, [RimLight, Rim, Rim, RimDark], stops);
        using var rimShine = Shapes.Stroke(Palette.WithAlpha(SKColors.White, 0.45f), 4f);
        using var rimShinePath = Shapes.RoundRect(new SKRect(rimRect.Left + 6f, rimRect.Top + 5f, rimRect.Right - 6f, rimRect.Bottom - 4f), PanelCorner - 6f);
        canvas.Save();
        // Keeps the highlight in the top border; otherwise the closed path would also light up the
        // lower sides and the bottom.
        canvas.ClipRect(new SKRect(0, 0, PanelSize, PanelBorder));
        canvas.DrawPath(rimShinePath, rimShine);
        canvas.Restore();

        var bodyRect = new SKRect(rimRect.Left + PanelRim, rimRect.Top + PanelRim, rimRect.Right - PanelRim, rimRect.Bottom - PanelRim);
        // Reducing the radius by the rim's width, 64 - 22 = 42, keeps both curves on the same
        // centre, so the rim is equally thick round the corners.
        using var body = Shapes.RoundRect(bodyRect, PanelCorner - PanelRim);
        Shapes.FillVertical(canvas, body, [BodyTop, Body, Body, BodyBottom], stops);
        Shapes.Outline(canvas, body, 4f);
        Shapes.Outline(canvas, lip);
    }

    private static void DrawWell(SKCanvas canvas)
    {
        var whole = new SKRect(2f, 2f, WellSize - 2f, WellSize - 2f);
        using var well = Shapes.RoundRect(whole, 28f);
        // Only the top border changes colour; the other three entries are equal.
        Shapes.FillVertical(canvas, well, [WellTop, Well, Well, Well], Shapes.BorderStops(WellSize, WellBorder));

        // A soft shade under the top edge sinks the well into the panel.
        using var shadeEdge = Shapes.RoundRect(new SKRect(whole.Left, whole.Top + 3f, whole.Right, whole.Bottom + 10f), 28f);
        Shapes.InnerShade(canvas, well, shadeEdge, Palette.WithAlpha(SKColor.Parse("#B89C6A"), 0.55f), 10f);

        using var edge = Shapes.Stroke(Palette.WithAlpha(Palette.Navy, 0.35f), 3f);
        canvas.DrawPath(well, edge);
    }

    /// <summary>A title ribbon: a straight band over two notched tails folded behind it.</summary>
    private static void DrawRibbon(SKCanvas canvas, Tones colors)
    {
        const float bandTop = 14f;
        const float bandBottom = 104f;
        const float bandInset = 62f;
        const float tailTop = 48f;
        const float tailBottom = 138f;
        const float notch = 30f;

        // Tails and folds are drawn before the band so that it covers their inner ends. The sign
        // of side mirrors one set of formulas: the notch point lands at 6 + 30 = 36 on the left
        // and 634 - 30 = 604 on the right.
        foreach (var side in new[] { -1f, 1f })
        {
            var outer = side < 0 ? 6f : RibbonWidth - 6f;
            var inner = side < 0 ? bandInset + 40f : RibbonWidth - bandInset - 40f;
            using var tail = Shapes.Polygon(
            [
                new(inner, tailTop), new(outer, tailTop), new(outer - (side * notch), (tailTop + tailBottom) / 2f),
                new(outer, tailBottom), new(inner, tailBottom),
            ]);
            using var softTail = Shapes.Softened(tail, 4f);
            Shapes.OutlinedShape(canvas, softTail, colors.Main, colors.Dark);

            // The fold where the band turns back into the tail.
            var bandEdge = side < 0 ? bandInset : RibbonWidth - bandInset;
            // The triangle starts 4 above the band's lower edge, so the band hides its top line.
            // On the left its corners are (62, 100), (102, 138) and (102, 100).
            using var fold = Shapes.Polygon([new(bandEdge, bandBottom - 4f), new(bandEdge + (side * -40f), tailBottom), new(bandEdge + (side * -40f), bandBottom - 4f)]);
            // Mixing 40 percent navy into the dark tone sets the fold apart from the tail; red's
            // (168, 35, 58) becomes (112, 33, 58).
            Shapes.OutlinedShape(canvas, fold, colors.Dark, Palette.Mix(colors.Dark, Palette.Navy, 0.4f), 5f);
        }

        var band = new SKRect(bandInset, bandTop, RibbonWidth - bandInset, bandBottom);
        using var bandPath = Shapes.RoundRect(band, 14f);
        // The uneven stops are harmless here because the ribbon is sliced only from side to side,
        // so its vertical shading is not stretched by the slicing.
        Shapes.FillVertical(canvas, bandPath, [colors.Light, colors.Main, colors.Dark], [0f, 0.55f, 1f]);
        Shapes.Gloss(canvas, new SKRect(band.Left + 14f, band.Top + 8f, band.Right - 14f, band.Top + 34f), 12f, 0.45f);
        Shapes.Outline(canvas, bandPath);
    }
}
