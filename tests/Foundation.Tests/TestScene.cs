using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Foundation.Tests;

/// <summary>Scenes built by a test's own code, and a headless runner around them.</summary>
internal sealed class TestScene(Action<Scene> build) : ISceneBuilder
{
    public string Name => "Test";

    public void Build(Scene scene) => build(scene);

    public static HeadlessRunner Run(params Action<Scene>[] builds) => new(builds.Select(b => (ISceneBuilder)new TestScene(b)).ToList());
}
