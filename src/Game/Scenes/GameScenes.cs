using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Scenes;

/// <summary>The build list: the loading screen first, the game right after it.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Game = 1;

    public static IReadOnlyList<ISceneBuilder> BuildList { get; } = [new LoadingScene(), new GameScene()];
}
