using SinkholeSiege.Platform.Scenes;

/// <summary>
/// Sends the enemy's soldiers onto the lane. The groups and their timer come with the battle work;
/// until then it only hears when the first tutorial ends.
/// </summary>
public sealed class EnemySoldierSpawner : Component
{
    private bool _firstSpawnStarted;

    /// <summary>Whether the enemy has been let loose after the first tutorial.</summary>
    public bool FirstSpawnStarted => _firstSpawnStarted;

    public void StartEnemySpawnAtFirst() => _firstSpawnStarted = true;
}
