using SinkholeSiege.Content;
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The soldiers of both armies, one picture for each of the <see cref="SoldierKinds"/> and side, and the soft
/// shadow the game puts under each. Pictures are drawn at their on-screen size (the kind's size) so the outline
/// stays crisp; the pivot sits at the feet.
/// </summary>
public sealed class SoldierArt : IArtGroup
{
    /// <summary>Navy line thickness in screen pixels: thinner than the 6 px of big pieces so small soldiers stay clean.</summary>
    private const float OutlinePixels = 3.6f;

    private const int ShadowWidth = 96;
    private const int ShadowHeight = 32;

    public void Draw(SpriteSheetWriter sheet)
    {
        var atFeet = SpriteSettings.Default with { Pivot = new SKPoint(0.5f, 1f - (ChibiParts.FeetY / 100f)) };
        foreach (var kind in SoldierKinds.All)
        {
            var picture = PictureOf(kind.Type);
            var pixels = kind.Size.Pixels;
            foreach (var team in Team.Both)
            {
                sheet.Add($"soldiers/{kind.Stem}_{team.Suffix}", pixels, pixels, canvas => Paint(canvas, picture, pixels, team), atFeet);
            }
        }

        sheet.Add("soldiers/shadow", ShadowWidth, ShadowHeight, DrawShadow);
    }

    private static ISoldierPicture PictureOf(SoldierType type) => type switch
    {
        SoldierType.Archer => new ArcherPicture(),
        SoldierType.Baseballer => new BaseballerPicture(),
        SoldierType.Bomber => new BomberPicture(),
        SoldierType.Healer => new HealerPicture(),
        SoldierType.Laserman => new LasermanPicture(),
        SoldierType.Minion => new MinionPicture(),
        SoldierType.Swordsman => new SwordsmanPicture(),
        SoldierType.Puncher => new PuncherPicture(),
        SoldierType.SlimeArcher => new SlimeArcherPicture(),
        SoldierType.Boss => new BossPicture(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No picture for this kind of soldier yet."),
    };

    private static void Paint(SKCanvas canvas, ISoldierPicture soldier, int pixels, Team team)
    {
        var scale = pixels / 100f;
        if (team.IsEnemy)
        {
            canvas.Translate(pixels, 0f);
            canvas.Scale(-1f, 1f);
        }

        canvas.Scale(scale);
        soldier.Paint(new ChibiParts(canvas, team, OutlinePixels / scale));
    }

    private static void DrawShadow(SKCanvas canvas)
    {
        var ellipse = new SKRect(10f, 7f, ShadowWidth - 10f, ShadowHeight - 7f);
        Shapes.DropShadow(canvas, ellipse, 0.42f);
    }
}
