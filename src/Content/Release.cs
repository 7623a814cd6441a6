namespace SinkholeSiege.Content;

/// <summary>What a soldier's attack lets go of at its release moment.</summary>
public enum Release
{
    /// <summary>A melee swing: the blow lands on the one in front, nothing flies.</summary>
    Swing,

    /// <summary>One straight shot at the target.</summary>
    Shot,

    /// <summary>Two bombs thrown in turn.</summary>
    Bombs,

    /// <summary>A tenth of full health to every other soldier of the player's army.</summary>
    Heal,
}
