/// <summary>One card of the between-wave offer: a character card or a booster card, by its place in its row of cards.</summary>
public readonly record struct OfferedCard(bool IsCharacter, int Index);
