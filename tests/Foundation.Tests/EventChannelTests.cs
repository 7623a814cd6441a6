/*
 * Raises a game event on a shared channel and records which listeners in a small test scene
 * respond. Listeners are wired to the channel while the scene is set up, and switching their game
 * object off or on decides whether a raise reaches them. The callbacks write to one list, which
 * the tests compare sorted where several listeners answer, and in order where a single one does.
 */
using SinkholeSiege.Platform.Scenes;
using Tarnwick.Events;
using Tarnwick.Events.GameEventListeners;

namespace SinkholeSiege.Foundation.Tests;

public sealed class EventChannelTests
{
    private readonly GameEvent _channel = new();
    private readonly List<string> _heard = [];

    [Fact]
    public void EveryEnabledListenerHearsEachRaiseOnceAndOnlyItsOwnKindOfCallback()
    {
        // A raise with no listener yet must pass without an exception.
        _channel.InvokeEvents();
        var (first, second) = StartListeners();
        // Switching off and on again must leave the listener registered once; a second
        // registration would show up as "second" twice in the next raise.
        second.GameObject.SetActive(false);
        second.GameObject.SetActive(true);

        Assert.Equal(["first", "second"], Raise(_channel.InvokeEvents));
        Assert.Equal(["first 42", "second 42"], Raise(() => _channel.InvokeEventsWithObject(42)));
        first.GameObject.SetActive(false);
        Assert.Equal(["second"], Raise(_channel.InvokeEvents));
    }

    [Fact]
    public void AListenerSwitchedOffDuringARaiseIsNotNotifiedByItAndTheRaiseGoesOn()
    {
        var (first, second) = StartListeners();
        // Each listener switches the other off, so the test holds whichever the channel calls
        // first. The one called second would have been heard too, and would have left neither
        // object active.
        first.NoParameterEvent += () => second.GameObject.SetActive(false);
        second.NoParameterEvent += () => first.GameObject.SetActive(false);

        var heard = Raise(_channel.InvokeEvents);

        Assert.Single(heard);
        Assert.Single(new[] { first, second }, l => l.GameObject.ActiveSelf);
    }

    [Fact]
    public void ResponsesRunInListOrderAndListenersWithNothingToCallIgnoreTheRaise()
    {
        var box = new object();
        TestScene.Run(scene =>
        {
            // "Bare" has no callbacks and "Unbound" has no response lists; a raise must pass over
            // both without failing.
            scene.Create("Bare").AddComponent<NormalGameEventListener>().Wire(_channel);
            scene.Create("Unbound").AddComponent<ResponseGameEventListener>().Wire(new ResponseGameEventListener.Parts { GameEvent = _channel });
            scene.Create("Bound").AddComponent<ResponseGameEventListener>().Wire(new ResponseGameEventListener.Parts
            {
                GameEvent = _channel,
                ResponseEvent = [() => _heard.Add("one"), () => _heard.Add("two")],
                ResponseEventObject = [o => _heard.Add(ReferenceEquals(o, box) ? "box" : "other")],
            });
        });

        // The plain raise runs just the two plain responses and the raise with an object just the
        // third, which also checks that the very same instance arrives.
        _channel.InvokeEvents();
        _channel.InvokeEventsWithObject(box);

        Assert.Equal(["one", "two", "box"], _heard);
    }

    private (NormalGameEventListener First, NormalGameEventListener Second) StartListeners()
    {
        var runner = TestScene.Run(scene =>
        {
            foreach (var name in new[] { "first", "second" })
            {
                var listener = scene.Create(name).AddComponent<NormalGameEventListener>();
                listener.Wire(_channel);
                listener.NoParameterEvent += () => _heard.Add(name);
                listener.ParameterEventWithObject += value => _heard.Add($"{name} {value}");
            }
        });
        // The roots are read in the order of creation, so index 0 is "first" and index 1 is
        // "second".
        var roots = runner.World.ActiveScene!.Roots;
        return (roots[0].GetComponent<NormalGameEventListener>()!, roots[1].GetComponent<NormalGameEventListener>()!);
    }

    // The channel promises no order among its listeners, so what one raise reached is compared as a set.
    private List<string> Raise(Action raise)
    {
        // Clearing first keeps the result to this one raise, so a test can raise several times in
        // a row.
        _heard.Clear();
        raise();
        return _heard.Order(StringComparer.Ordinal).ToList();
    }
}
