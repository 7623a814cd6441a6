/*
 * Checks two kinds of singleton in headless scenes: with SingletonDestroy the last component to
 * register holds Instance and the earlier one lives on, while with SingletonAndDontDestroy the
 * first moves to the persistent scene and later copies are destroyed. The nested managers register
 * by calling SetSingleton from Awake or OnEnable, which run before TestScene.Run returns. The
 * tests then run frames so that removals take effect, and some call LoadScene(0) to build the same
 * objects again.
 */
using SinkholeSiege.Platform.Scenes;
using Tarnwick.Abstracts.Patterns;

namespace SinkholeSiege.Foundation.Tests;

/// <summary>Each test has singleton classes of its own, as the slots are static.</summary>
public sealed class SingletonTests
{
    [Fact]
    public void TheLastOfTwoSceneSingletonsIsRegisteredAndBothStayAlive()
    {
        var runner = TestScene.Run(scene =>
        {
            scene.Create("First").AddComponent<SceneManagerA>();
            scene.Create("Second").AddComponent<SceneManagerA>();
        });
        runner.Frame(2);

        var both = runner.World.ActiveScene!.Roots.Select(r => r.GetComponent<SceneManagerA>()!).ToList();
        Assert.Same(both[1], SceneManagerA.Instance);
        Assert.All(both, m => Assert.True(m.IsLive()));
        // No scene holds a SceneManagerB, so its null Instance shows that registering A leaves B's
        // slot empty.
        Assert.Null(SceneManagerB.Instance);
    }

    [Fact]
    public void TheFirstKeptSingletonSurvivesReloadsAndEveryLaterCopyRemovesItsWholeObject()
    {
        var runner = TestScene.Run(scene =>
        {
            // Under a parent, so the kept one has to leave it for the root.
            var holder = scene.Create("Holder");
            var first = scene.Create("First", holder);
            first.AddComponent<KeptManagerA>();
            // The child shows that the whole object moves: it must still hang under the kept one
            // afterwards.
            scene.Create("Child", first);
            scene.Create("Second").AddComponent<KeptManagerA>();
        });
        var first = KeptManagerA.Instance!;
        runner.Frame();

        Assert.True(first.IsLive());
        Assert.Null(first.GameObject.Parent);
        Assert.Same(runner.World.PersistentScene, first.GameObject.Scene);
        Assert.Equal(1, first.GameObject.ChildCount);
        // Second found the slot taken and went with its object, and First has left its parent, so
        // Holder alone remains.
        Assert.Equal(["Holder"], runner.World.ActiveScene!.Roots.Select(r => r.Name));

        // The rebuild makes First, its child and Second anew; both new managers find the slot
        // taken, so again only Holder stays.
        runner.World.LoadScene(0);
        runner.Frame(2);

        Assert.Same(first, KeptManagerA.Instance);
        Assert.True(first.IsLive());
        Assert.Equal(["Holder"], runner.World.ActiveScene!.Roots.Select(r => r.Name));
        Assert.Equal(["First"], runner.World.PersistentScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void WhenTheKeptSingletonIsDestroyedTheNextCopyTakesItsPlace()
    {
        var runner = TestScene.Run(scene => scene.Create("First").AddComponent<KeptManagerB>());
        var first = KeptManagerB.Instance!;
        // The destruction and the frame after it come before the reload, so the new copy meets no
        // live holder of the slot.
        runner.World.Destroy(first.GameObject);
        runner.Frame();

        runner.World.LoadScene(0);
        runner.Frame();

        Assert.NotSame(first, KeptManagerB.Instance);
        Assert.True(KeptManagerB.Instance.IsLive());
    }

    [Fact]
    public void AKeptSingletonThatRegistersAgainOnEveryEnableStaysAlive()
    {
        var runner = TestScene.Run(scene => scene.Create("Kept").AddComponent<KeptManagerC>());
        var kept = KeptManagerC.Instance!;

        // Switching off and on runs OnEnable again, so the component calls SetSingleton while it
        // already holds the slot. It must not be taken for a later copy and destroyed.
        kept.GameObject.SetActive(false);
        kept.GameObject.SetActive(true);
        runner.Frame();

        Assert.Same(kept, KeptManagerC.Instance);
        Assert.True(kept.IsLive());
    }

    private sealed class SceneManagerA : SingletonDestroy<SceneManagerA>
    {
        protected override void Awake() => SetSingleton(this);
    }

    private sealed class SceneManagerB : SingletonDestroy<SceneManagerB>
    {
        protected override void Awake() => SetSingleton(this);
    }

    private sealed class KeptManagerA : SingletonAndDontDestroy<KeptManagerA>
    {
        protected override void Awake() => SetSingleton(this);
    }

    private sealed class KeptManagerB : SingletonAndDontDestroy<KeptManagerB>
    {
        protected override void Awake() => SetSingleton(this);
    }

    private sealed class KeptManagerC : SingletonAndDontDestroy<KeptManagerC>
    {
        protected override void OnEnable() => SetSingleton(this);
    }
}
