using System.Reflection;
using SinkholeSiege.Platform.Scenes;
using Tarnwick.Managers;

namespace SinkholeSiege.Game.Tests;

/// <summary>
/// A component says what it cannot do without by the fields it declares non-nullable; the scene
/// builders must wire every one of them. A component added and never wired, or wired by a second
/// call that was left out, shows here by name, in the hidden templates as in the copies made of them.
/// </summary>
public class WiringTests
{
    private static readonly Assembly[] GameAssemblies = [typeof(GameManager).Assembly, typeof(SaveLoadManager).Assembly];

    [Theory]
    [MemberData(nameof(SceneContentTests.Scenes), MemberType = typeof(SceneContentTests))]
    public void EveryComponentOfEverySceneHasEveryLinkItCannotDoWithout(int sceneIndex)
    {
        using var runner = GameRunner.Start(sceneIndex);
        var unset = Unset(runner.World.ActiveScene!);
        // The first frames deal the board: copies of the tile templates, which must carry their links over.
        runner.Frame(3);
        unset.UnionWith(Unset(runner.World.ActiveScene!));

        Assert.True(unset.Count == 0, "Left unset:\n" + string.Join("\n", unset.Order(StringComparer.Ordinal)));
    }

    private static HashSet<string> Unset(Scene scene)
    {
        var nullability = new NullabilityInfoContext();
        var unset = new HashSet<string>();
        var components = new List<Component>();
        foreach (var root in scene.Roots)
        {
            components.Clear();
            root.GetComponentsInChildren(components);
            foreach (var component in components)
            {
                for (var type = component.GetType(); type is not null && GameAssemblies.Contains(type.Assembly); type = type.BaseType)
                {
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (!field.FieldType.IsValueType && nullability.Create(field).ReadState == NullabilityState.NotNull && field.GetValue(component) is null)
                        {
                            unset.Add($"{type.Name}.{field.Name} on {PathOf(component.GameObject)}");
                        }
                    }
                }
            }
        }
        return unset;
    }

    private static string PathOf(GameObject node) => node.Parent is { } parent ? PathOf(parent) + "/" + node.Name : node.Name;
}
