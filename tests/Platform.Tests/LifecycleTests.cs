/*
 * Checks when components wake, start, update and are torn down, and in what order. Most tests add
 * EventLog components that write to one shared list, run frames or switch and destroy objects, and
 * compare the list with the steps expected. Clearing the list between stages leaves only the steps
 * of the stage under test. Other tests cover finding components, objects kept across scenes, and
 * how much work destroying one object takes.
 */
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The list and label are set after AddComponent. While a scene is being built waking comes
    /// later, so even the Awake step lands in the shared list under its label.
    /// </summary>
    private static EventLog Add(Scene scene, List<string> events, string label, GameObject? parent = null)
    {
        var log = scene.Create(label, parent).AddComponent<EventLog>();
        log.Events = events;
        log.Label = label;
        return log;
    }

    [Fact]
    public void EveryCreationStepRunsBeforeAnyFirstFrameAndFirstFramesFollowCreationOrder()
    {
        var events = new List<string>();
        var runner = TestScene.Run(scene =>
        {
            Add(scene, events, "b");
            Add(scene, events, "a");
            var parent = Add(scene, events, "c");
            Add(scene, events, "d", parent.GameObject);
        });
        // No frame has run yet. Each component wakes and is enabled before the next one wakes, in
        // order of making and not of name, and a child made later comes after its parent.
        Assert.Equal(["b:Awake", "b:Enable", "a:Awake", "a:Enable", "c:Awake", "c:Enable", "d:Awake", "d:Enable"], events);

        events.Clear();
        runner.Frame();
        // All first steps come before any update, so an Update may count on every component made
        // with it having started.
        Assert.Equal(["b:Start", "a:Start", "c:Start", "d:Start", "b:Update", "a:Update", "c:Update", "d:Update"], events);
    }

    [Fact]
    public void AnObjectHiddenAtStartWakesOnlyWhenShownAndNeverStartsTwice()
    {
        var events = new List<string>();
        EventLog? hidden = null;
        var runner = TestScene.Run(scene =>
        {
            hidden = Add(scene, events, "h");
            // Hidden while the scene is still being built, before its waking step, so not even
            // Awake runs until it is shown.
            hidden.GameObject.SetActive(false);
        });
        runner.Frame(2);
        Assert.Empty(events);

        hidden!.GameObject.SetActive(true);
        runner.Frame();
        // Hiding and showing take effect at once, with no frame in between. They add a Disable and
        // an Enable, but no second Awake or Start.
        hidden.GameObject.SetActive(false);
        hidden.GameObject.SetActive(true);
        runner.Frame();
        Assert.Equal(["h:Awake", "h:Enable", "h:Start", "h:Update", "h:Disable", "h:Enable", "h:Update"], events);
    }

    [Fact]
    public void HidingAParentDisablesItsActiveChildrenAndDestroyingRunsTeardownAtTheEndOfTheFrame()
    {
        var events = new List<string>();
        EventLog? parent = null;
        var runner = TestScene.Run(scene =>
        {
            parent = Add(scene, events, "p");
            Add(scene, events, "c", parent.GameObject);
        });
        runner.Frame();
        events.Clear();

        parent!.GameObject.SetActive(false);
        Assert.Equal(["p:Disable", "c:Disable"], events);

        events.Clear();
        parent.GameObject.SetActive(true);
        runner.World.Destroy(parent.GameObject);
        // Destroy only marks the object. It stays live and gets one more update in the coming
        // frame, and the teardown follows that update.
        Assert.True(parent.GameObject.IsLive());
        runner.Frame();
        Assert.False(parent.GameObject.IsLive());
        Assert.False(parent.IsLive());
        // Teardown goes by step and then by object: both are disabled before either is destroyed,
        // the parent first each time.
        Assert.Equal(["p:Enable", "c:Enable", "p:Update", "c:Update", "p:Disable", "c:Disable", "p:Destroy", "c:Destroy"], events);
    }

    [Fact]
    public void LoadingASceneTearsDownTheOldOneButKeepsWhatWasKept()
    {
        var events = new List<string>();
        EventLog? kept = null;
        var first = new TestScene(scene =>
        {
            Add(scene, events, "old");
            kept = Add(scene, events, "kept");
        });
        var second = new TestScene(scene => Add(scene, events, "new"));
        // A scene's build index is its place in this array. The runner begins with the first, so
        // LoadScene(1) asks for the second.
        var runner = new SinkholeSiege.Platform.Hosting.HeadlessRunner([first, second]);
        runner.World.KeepAcrossScenes(kept!.GameObject);
        runner.Frame();
        events.Clear();

        runner.World.LoadScene(1);
        runner.Frame();
        Assert.Equal(1, runner.World.ActiveScene!.BuildIndex);
        // The load waits for the end of the frame, so the old scene still updates once. It is torn
        // down before the new one wakes, and the new component's Start is left to the next frame.
        Assert.Equal(["old:Update", "kept:Update", "old:Disable", "old:Destroy", "new:Awake", "new:Enable"], events);
        Assert.True(kept.IsLive());
    }

    [Fact]
    public void AnObjectKeptAcrossScenesFromItsCreationStepLeavesTheNextComponentToWake()
    {
        var events = new List<string>();
        var runner = TestScene.Run(scene =>
        {
            // Its Awake moves the object out of the scene while the scene's components are being
            // woken. The walk over them must not lose its place and pass over the next one.
            scene.Create("keeper").AddComponent<KeepsItselfOnAwake>();
            Add(scene, events, "next");
        });

        Assert.Equal(["next:Awake", "next:Enable"], events);
        Assert.Equal(["keeper"], runner.World.PersistentScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void FindComponentFindsTheOneInTheSceneAndGetComponentInParentClimbs()
    {
        EventLog? child = null;
        var runner = TestScene.Run(scene =>
        {
            var root = scene.Create("root");
            root.AddComponent<SinkholeSiege.Platform.Drawing.Camera>();
            child = scene.Create("child", root).AddComponent<EventLog>();
        });
        // The search reaches below the roots: the only EventLog sits on a child.
        Assert.Same(child, runner.World.ActiveScene!.FindComponent<EventLog>());
        Assert.NotNull(child!.GameObject.GetComponentInParent<SinkholeSiege.Platform.Drawing.Camera>());
        Assert.Null(child.GameObject.GetComponentInParent<SinkholeSiege.Platform.UI.Canvas>());
    }

    [Fact]
    public void DestroyingOneObjectVisitsTheSameComponentsInACrowdedSceneAsInASmallOne()
    {
        // Counts the components visited during teardown instead of measuring time, so the result
        // is the same on any machine. The doomed object has a component of its own and one on a
        // child.
        static long VisitsToDestroyOne(int crowd)
        {
            GameObject? doomed = null;
            var runner = TestScene.Run(scene =>
            {
                // The crowd is made first, so a teardown that looked through the scene in order of
                // making would meet all of it before the doomed object.
                for (var i = 0; i < crowd; i++)
                {
                    scene.Create("crowd").AddComponent<EventLog>();
                }
                doomed = scene.Create("doomed");
                doomed.AddComponent<EventLog>();
                scene.Create("part", doomed).AddComponent<EventLog>();
            });
            runner.Frame();
            // Taken after the first frame, so that only the visits of this one destruction are
            // counted.
            var before = runner.World.Lifecycle.TeardownVisits;
            runner.World.Destroy(doomed!);
            runner.Frame();
            return runner.World.Lifecycle.TeardownVisits - before;
        }

        Assert.Equal(VisitsToDestroyOne(10), VisitsToDestroyOne(10_000));
    }

    [Fact]
    public void WhatOutlivesADestructionKeepsUpdatingInCreationOrderWithNewcomersLast()
    {
        var events = new List<string>();
        var crowd = new List<EventLog>();
        var runner = TestScene.Run(scene =>
        {
            for (var i = 0; i < 8; i++)
            {
                crowd.Add(Add(scene, events, "c" + i));
            }
        });
        runner.Frame();
        // One at a time, then most of the rest at once: the order must survive both.
        foreach (var wave in new[] { new[] { 3 }, new[] { 0, 1, 5, 6 } })
        {
            foreach (var i in wave)
            {
                runner.World.Destroy(crowd[i].GameObject);
            }
            runner.Frame();
        }
        Add(runner.World.ActiveScene!, events, "late");
        // The newcomer starts in this frame, and the list is cleared afterwards, so the last frame
        // shows updates alone.
        runner.Frame();
        events.Clear();

        runner.Frame();
        Assert.Equal(["c2:Update", "c4:Update", "c7:Update", "late:Update"], events);
        // Number 2 is now the earliest made of those left, so the search must find it first.
        Assert.Same(crowd[2], runner.World.ActiveScene!.FindComponent<EventLog>());
    }

    private sealed class KeepsItselfOnAwake : Component
    {
        protected override void Awake() => World.KeepAcrossScenes(GameObject);
    }
}
