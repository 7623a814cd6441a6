namespace SinkholeSiege.Content;

/// <summary>
/// A kind the enemy fields, and when it comes into play: from the fourth wave of chapter
/// <see cref="JoinsInChapter"/> on, or from the very start when that is 0.
/// </summary>
public sealed record EnemyKind(SoldierType Soldier, int JoinsInChapter);
