/// <summary>The kind of a soldier and of the character tile that makes it.</summary>
public enum SoldierType
{
    Archer = 0,
    Baseballer = 1,
    Bomber = 2,
    Healer = 3,
    Laserman = 4,
    Minion = 5,
    Swordsman = 6,
    Puncher = 7,
    SlimeArcher = 8,
    Boss = 9,
}
