namespace SinkholeSiege.Content;

/// <summary>The sound a shot makes as it leaves; the quieter shots make none.</summary>
public enum ShotSound
{
    None,
    Arrow,
    Laser,
    Gun,
}
