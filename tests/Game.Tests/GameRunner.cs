using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Tests;

/// <summary>Starts the real scenes headless, with the real pictures from the shipped assets.</summary>
internal static class GameRunner
{
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static HeadlessRunner Start(int sceneIndex) =>
        new(GameScenes.BuildList, sceneIndex, sprites: SpriteCatalog.Load(AssetsFolder, new Log()));

    public static HeadlessRunner StartFixture(Action<Scene> build) => new([new Fixture(build)]);

    private sealed class Fixture(Action<Scene> build) : ISceneBuilder
    {
        public string Name => "Fixture";

        public void Build(Scene scene) => build(scene);
    }
}
