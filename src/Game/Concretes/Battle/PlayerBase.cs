/// <summary>The player's castle at the left end of the lane; enemy soldiers and their shots look for it.</summary>
public sealed class PlayerBase : Base
{
}
