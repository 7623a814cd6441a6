using SkiaSharp;

namespace SinkholeSiege.AssetForge;

/// <summary>
/// One army's colours: the player's blue soldiers march right, the enemy's red ones march left and scowl.
/// </summary>
public sealed record Team(string Suffix, SKColor Light, SKColor Main, SKColor Dark, bool IsEnemy)
{
    public static Team Blue { get; } = new("blue", SKColor.Parse("#8EDBFF"), SKColor.Parse("#3D8EF0"), SKColor.Parse("#2350B8"), false);

    public static Team Red { get; } = new("red", SKColor.Parse("#FFA08C"), SKColor.Parse("#F04A3E"), SKColor.Parse("#A8233A"), true);

    public static IReadOnlyList<Team> Both { get; } = [Blue, Red];
}
