using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// Chapter backdrops behind the battle lane, the cloud band that scrolls over them, and for each
/// backdrop its ground in front of the lane: the same picture cut along the lane's front edge, drawn
/// over the castles so that a fallen castle sinks into the ground instead of sliding over it.
/// </summary>
public sealed class EnvironmentArt : IArtGroup
{
    /// <summary>Where the foreground cut-outs begin, a little above the lane's front edge.</summary>
    public const int ForegroundTop = 880;

    /// <summary>Down to the bottom of the screen, so a sunk castle is hidden wherever it has gone.</summary>
    public const int ForegroundHeight = BattleLayout.ScreenHeight - ForegroundTop;

    // The lip and outline drawn along the front edge reach this far above it.
    private const float EdgeAllowance = 8f;

    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("environment/clouds", CloudBand.Width, CloudBand.Height, canvas => new CloudBand().Paint(canvas));
        sheet.Add("environment/background_city", BattleLayout.ScreenWidth, BattleLayout.ScreenHeight, canvas => new CityBackdrop().Paint(canvas));
        sheet.Add("environment/background_valley", BattleLayout.ScreenWidth, BattleLayout.ScreenHeight, canvas => new ValleyBackdrop().Paint(canvas));
        sheet.Add("environment/foreground_city", BattleLayout.ScreenWidth, ForegroundHeight, canvas => PaintForeground(canvas, CityBackdrop.FrontEdge(), c => new CityBackdrop().Paint(c)));
        sheet.Add("environment/foreground_valley", BattleLayout.ScreenWidth, ForegroundHeight, canvas => PaintForeground(canvas, ValleyBackdrop.FrontEdge(), c => new ValleyBackdrop().Paint(c)));
    }

    // The whole backdrop is painted again under a clip, so the cut-out matches it pixel for pixel.
    private static void PaintForeground(SKCanvas canvas, IReadOnlyList<SKPoint> frontEdge, Action<SKCanvas> paint)
    {
        canvas.Translate(0f, -ForegroundTop);
        var raised = frontEdge.Select(p => new SKPoint(p.X, p.Y - EdgeAllowance)).ToList();
        using var below = Backdrop.Ridge(raised, ForegroundTop + ForegroundHeight + 10f);
        canvas.ClipPath(below, SKClipOperation.Intersect, true);
        paint(canvas);
    }
}
