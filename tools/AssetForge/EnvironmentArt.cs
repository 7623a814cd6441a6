namespace SinkholeSiege.AssetForge;

/// <summary>
/// Chapter backdrops behind the battle lane and the cloud band that scrolls over them.
/// </summary>
public sealed class EnvironmentArt : IArtGroup
{
    public void Draw(SpriteSheetWriter sheet)
    {
        sheet.Add("environment/clouds", CloudBand.Width, CloudBand.Height, canvas => new CloudBand().Paint(canvas));
        sheet.Add("environment/background_city", BattleLayout.ScreenWidth, BattleLayout.ScreenHeight, canvas => new CityBackdrop().Paint(canvas));
        sheet.Add("environment/background_valley", BattleLayout.ScreenWidth, BattleLayout.ScreenHeight, canvas => new ValleyBackdrop().Paint(canvas));
    }
}
