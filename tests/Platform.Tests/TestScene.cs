using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

/// <summary>A scene built by a test's own code, and a runner around it.</summary>
internal sealed class TestScene(Action<Scene> build, string name = "Test") : ISceneBuilder
{
    public string Name => name;

    public void Build(Scene scene) => build(scene);

    public static HeadlessRunner Run(Action<Scene> build, int seed = 1) => new([new TestScene(build)], seed: seed);
}
