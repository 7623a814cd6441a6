using SinkholeSiege.Content;
using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Chapter backdrops behind the battle lane, one for each of the sceneries in <see cref="Chapters"/>, the cloud band that scrolls over them, and for each
/// backdrop its ground in front of the castles: the same picture cut along the castles' foot, drawn
/// over the castles so that a fallen castle sinks into the street instead of sliding over it.
/// </summary>
public sealed class EnvironmentArt : IArtGroup
{
    /// <summary>Where the foreground cut-outs begin: the castles' foot.</summary>
    public const int ForegroundTop = (int)BattleLayout.CastleFoot;

    /// <summary>Down to the bottom of the screen, so a sunk castle is hidden wherever it has gone.</summary>
    public const int ForegroundHeight = BattleLayout.ScreenHeight - ForegroundTop;

    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("environment/clouds", CloudBand.Width, CloudBand.Height, canvas => new CloudBand().Paint(canvas));
        foreach (var scenery in Chapters.Sceneries)
        {
            var paint = PainterOf(scenery);
            sheet.Add($"environment/background_{scenery.Stem}", BattleLayout.ScreenWidth, BattleLayout.ScreenHeight, paint);
            sheet.Add($"environment/foreground_{scenery.Stem}", BattleLayout.ScreenWidth, ForegroundHeight, canvas => PaintForeground(canvas, paint));
        }
    }

    private static Action<SKCanvas> PainterOf(Scenery scenery) => scenery.Stem switch
    {
        "city" => canvas => new CityBackdrop().Paint(canvas),
        "valley" => canvas => new ValleyBackdrop().Paint(canvas),
        _ => throw new ArgumentOutOfRangeException(nameof(scenery), scenery.Stem, "No backdrop for this scenery yet."),
    };

    // The whole backdrop is painted again and shifted, so the cut-out matches it pixel for pixel.
    private static void PaintForeground(SKCanvas canvas, Action<SKCanvas> paint)
    {
        canvas.Translate(0f, -ForegroundTop);
        paint(canvas);
    }
}
