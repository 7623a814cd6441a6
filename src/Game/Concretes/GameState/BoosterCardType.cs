/// <summary>The four boosters offered between waves; the names start the cards' saved keys.</summary>
public enum BoosterCardType
{
    Speed = 0,
    Health = 1,
    Rainbow = 2,
    MoveCountSpeed = 3,
}
