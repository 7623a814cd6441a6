using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// The soldiers of both armies, one picture per kind and side, and the soft shadow the game puts under each.
/// Pictures are drawn at their on-screen size so the outline stays crisp; the pivot sits at the feet.
/// </summary>
public sealed class SoldierArt : IArtGroup
{
    /// <summary>Navy line thickness in screen pixels: thinner than the 6 px of big pieces so small soldiers stay clean.</summary>
    private const float OutlinePixels = 3.6f;

    private const int ShadowWidth = 96;
    private const int ShadowHeight = 32;

    private static readonly ISoldierPicture[] Soldiers =
    [
        new ArcherPicture(),
        new BaseballerPicture(),
        new BomberPicture(),
        new HealerPicture(),
        new LasermanPicture(),
        new MinionPicture(),
        new SwordsmanPicture(),
        new PuncherPicture(),
        new SlimeArcherPicture(),
        new BossPicture(),
    ];

    public void Draw(SpriteSheetWriter sheet)
    {
        var atFeet = SpriteSettings.Default with { Pivot = new SKPoint(0.5f, 1f - (ChibiParts.FeetY / 100f)) };
        foreach (var soldier in Soldiers)
        {
            foreach (var team in Team.Both)
            {
                sheet.Add($"soldiers/{soldier.Name}_{team.Suffix}", soldier.Pixels, soldier.Pixels, canvas => Paint(canvas, soldier, team), atFeet);
            }
        }

        sheet.Add("soldiers/shadow", ShadowWidth, ShadowHeight, DrawShadow);
    }

    private static void Paint(SKCanvas canvas, ISoldierPicture soldier, Team team)
    {
        var scale = soldier.Pixels / 100f;
        if (team.IsEnemy)
        {
            canvas.Translate(soldier.Pixels, 0f);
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
