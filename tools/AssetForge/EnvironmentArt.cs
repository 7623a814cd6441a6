using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Chapter backdrops behind the battle lane, the cloud band that scrolls over them, and for each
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
        sheet.Add("environment/background_city", BattleLayout.ScreenWidth, BattleLayout.ScreenHeight, canvas => new CityBackdrop().Paint(canvas));
        sheet.Add("environment/background_valley", BattleLayout.ScreenWidth, BattleLayout.ScreenHeight, canvas => new ValleyBackdrop().Paint(canvas));
        sheet.Add("environment/foreground_city", BattleLayout.ScreenWidth, ForegroundHeight, canvas => PaintForeground(canvas, c => new CityBackdrop().Paint(c)));
        sheet.Add("environment/foreground_valley", BattleLayout.ScreenWidth, ForegroundHeight, canvas => PaintForeground(canvas, c => new ValleyBackdrop().Paint(c)));
    }

    // The whole backdrop is painted again and shifted, so the cut-out matches it pixel for pixel.
    private static void PaintForeground(SKCanvas canvas, Action<SKCanvas> paint)
    {
        canvas.Translate(0f, -ForegroundTop);
        paint(canvas);
    }
}
