using SinkholeSiege.Game.Play;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Window.Bench;

/// <summary>The game scene with the fights' soldier templates and a <see cref="CrowdSetUp"/> that fields the army.</summary>
internal sealed class CrowdScene(int soldiers) : ISceneBuilder
{
    private readonly ArmyFixture _army = new();

    public string Name => _army.Name;

    public void Build(Scene scene)
    {
        _army.Build(scene);
        scene.Create("Crowd Set-Up").AddComponent<CrowdSetUp>().Soldiers = soldiers;
    }
}
