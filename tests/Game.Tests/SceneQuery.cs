/*
 * Searches a scene's object tree by name for the tests and throws with the name when the object or
 * its component is absent, so a test stops at the lookup and not at a later null. The public
 * methods share one depth-first search, FindIn, which is the only one to answer null.
 */
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Tests;

/// <summary>Finds what a player would look at, by the names the scenes give their objects.</summary>
internal static class SceneQuery
{
    public static GameObject Find(World world, string name) =>
        FindIn(world.ActiveScene!.Roots, name) ?? throw new InvalidOperationException($"The scene has no object named '{name}'.");

    public static T Find<T>(World world, string name) where T : class =>
        Find(world, name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>The named object among <paramref name="root"/> and its descendants.</summary>
    public static T Find<T>(GameObject root, string name) where T : class =>
        (FindIn([root], name) ?? throw new InvalidOperationException($"'{root.Name}' holds no object named '{name}'.")).GetComponent<T>()
        ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>
    /// A node is checked before its descendants and the first match wins, so a repeated name gives
    /// the earliest in tree order. Inactive objects are found too, which lets tests assert that
    /// something is hidden.
    /// </summary>
    private static GameObject? FindIn(IReadOnlyList<GameObject> nodes, string name)
    {
        foreach (var node in nodes)
        {
            if (node.Name == name)
            {
                return node;
            }
            var children = new List<GameObject>();
            for (var i = 0; i < node.ChildCount; i++)
            {
                children.Add(node.GetChild(i));
            }
            if (FindIn(children, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
