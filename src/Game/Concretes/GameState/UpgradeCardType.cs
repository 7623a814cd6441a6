/// <summary>The three permanent upgrades; the names start the cards' saved keys.</summary>
public enum UpgradeCardType
{
    ArmyDamage = 0,
    ArmyHealth = 1,
    BaseHealth = 2,
}
