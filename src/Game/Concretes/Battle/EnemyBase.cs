/// <summary>The enemy's castle at the right end of the lane; the player's soldiers and shots look for it.</summary>
public sealed class EnemyBase : Base
{
}
