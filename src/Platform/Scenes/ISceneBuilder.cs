namespace SinkholeSiege.Platform.Scenes;

/// <summary>Builds one scene of the build list: its objects, their components and their settings.</summary>
public interface ISceneBuilder
{
    string Name { get; }

    void Build(Scene scene);
}
