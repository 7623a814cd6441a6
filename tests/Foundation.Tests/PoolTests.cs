/*
 * Runs a GenericPoolManager over a small marker component in a headless scene and checks when it
 * makes copies and in what order it lends them. StartPool builds a hidden template and a pool
 * wired to it, and each frame lets the pool make one more copy in advance, up to ten. Children
 * lists the copies in the order they were made, so the tests can tell by position which one
 * GetPool returned.
 */
using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using Tarnwick.Abstracts.Patterns;

namespace SinkholeSiege.Foundation.Tests;

public sealed class PoolTests
{
    [Fact]
    public void ThePoolMakesOneInactiveCopyAFrameUntilItHoldsTen()
    {
        var (runner, pool) = StartPool();

        // Two frames beyond the tenth show that the pool stops: the count goes 1, 2, up to 10,
        // then stays at 10.
        for (var frame = 1; frame <= 12; frame++)
        {
            runner.Frame();
            Assert.Equal(Math.Min(frame, 10), pool.GameObject.ChildCount);
        }
        Assert.All(Children(pool), c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(Children(pool), c => Assert.Equal(new Vector3(3f, 4f, 0f), c.Transform.Position));
    }

    [Fact]
    public void ARequestBeforeAnyCopyExistsGrowsThePoolAndPreCreationQueuesBehindTheRest()
    {
        var (runner, pool) = StartPool();

        // No frame has run yet, so this call makes two copies itself, lends the first and leaves
        // the second idle. The ten frames then add ten, which gives 12 children with children[1]
        // still next in line.
        var early = pool.GetPool();
        runner.Frame(10);

        var children = Children(pool);
        Assert.Equal(12, children.Count);
        Assert.Same(children[0], early);
        Assert.Same(children[1], pool.GetPool());
        Assert.Same(children[2], pool.GetPool());
    }

    [Fact]
    public void CopiesGoOutInTheOrderTheyBecameIdleAndTheEmptyPoolGrowsByTwo()
    {
        var (runner, pool) = StartPool();
        runner.Frame(10);
        var made = Children(pool);

        var handedOut = Enumerable.Range(0, 10).Select(_ => pool.GetPool()).ToList();
        var eleventh = pool.GetPool();

        Assert.Equal(made, handedOut);
        var grown = Children(pool);
        Assert.Equal(12, grown.Count);
        Assert.Same(grown[10], eleventh);

        // Unparented and active, the copy now differs from an idle one in both ways that SetPool
        // has to undo.
        var returned = handedOut[4];
        returned.GameObject.SetParent(null);
        returned.GameObject.SetActive(true);
        pool.SetPool(returned);

        Assert.False(returned.GameObject.ActiveSelf);
        Assert.Same(pool.GameObject, returned.GameObject.Parent);
        // grown[11] has been idle since the pool grew, so it goes out before the copy just
        // returned.
        Assert.Same(grown[11], pool.GetPool());
        Assert.Same(returned, pool.GetPool());
    }

    private static (HeadlessRunner Runner, MarkerPool Pool) StartPool()
    {
        MarkerPool? pool = null;
        var runner = TestScene.Run(scene =>
        {
            var templates = scene.Create("Templates");
            templates.SetActive(false);
            var template = scene.Create("Marker", templates).AddComponent<Marker>();
            template.Transform.Position = new Vector3(3f, 4f, 0f);
            pool = scene.Create("Pool").AddComponent<MarkerPool>();
            pool.Wire(template);
        });
        return (runner, pool!);
    }

    private static List<Marker> Children(Component pool) =>
        Enumerable.Range(0, pool.GameObject.ChildCount).Select(i => pool.GameObject.GetChild(i).GetComponent<Marker>()!).ToList();

    private sealed class Marker : Component;

    private sealed class MarkerPool : GenericPoolManager<Marker>;
}
