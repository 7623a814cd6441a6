using SinkholeSiege.Content;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// The game scene as the fights of the tests and benchmarks need it: the shipped scene with, under
/// the hidden "Army Templates", a template of every kind for the player ("Player Archer", ...) and,
/// under the hidden "Enemy Army Templates", one of each kind that can fight for the enemy but is not
/// on its roster ("Enemy Archer", ...), to be copied onto the lane by hand. The shipped game holds
/// only the enemy's roster.
/// </summary>
public sealed class ArmyFixture : ISceneBuilder
{
    private readonly GameScene _game = new();

    /// <summary>The game's build list with this scene in the game's place.</summary>
    public static IReadOnlyList<ISceneBuilder> BuildList { get; } = [new LoadingScene(), new ArmyFixture()];

    public string Name => _game.Name;

    public void Build(Scene scene)
    {
        _game.Build(scene);
        var players = new List<SoldierType>();
        var enemies = new List<SoldierType>();
        foreach (var kind in SoldierKinds.All)
        {
            players.Add(kind.Type);
            // A bomb's blast and a heal only ever help the player's side.
            if (kind.Release is not (Release.Bombs or Release.Heal) && !InRoster(kind.Type))
            {
                enemies.Add(kind.Type);
            }
        }
        SoldierBuilder.BuildTemplates(scene, "Army Templates", players, isPlayer: true);
        SoldierBuilder.BuildTemplates(scene, "Enemy Army Templates", enemies, isPlayer: false);
    }

    private static bool InRoster(SoldierType type)
    {
        foreach (var kind in EnemyRoster.All)
        {
            if (kind.Soldier == type)
            {
                return true;
            }
        }
        return false;
    }
}
