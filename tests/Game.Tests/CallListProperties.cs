/*
 * Runs random scripts of adding, removing and calling on a CallList and on an ordinary C# delegate
 * side by side, and requires both to log the same calls in the same order. Each numbered call
 * exists twice, once per side, and both copies read the shared twist to learn whether to change
 * their own list while it runs.
 */
using CsCheck;

namespace SinkholeSiege.Game.Tests;

public class CallListProperties
{
    /// <summary>
    /// Few enough that scripts often add a call twice or remove one that is present.
    /// </summary>
    private const int Calls = 5;

    // One step of a script: 0 adds a call, 1 takes one out, 2 calls the list; while it is called,
    // the call named by Actor takes out (or, when Adds, adds) the call named by Other.
    private static readonly Gen<(int Op, int Call, int Actor, int Other, bool Adds)> Step =
        Gen.Select(Gen.Int[0, 2], Gen.Int[0, Calls - 1], Gen.Int[0, Calls - 1], Gen.Int[0, Calls - 1], Gen.Bool);

    [Fact]
    public void CallsRunAsADelegatesWouldEvenWhenCallsJoinAndLeaveWhileTheListIsCalled()
    {
        Step.Array[1, 200].Sample(script =>
        {
            var list = new CallList();
            // Null stands for the empty list: removing the last call brings it back, hence the
            // null-conditional calls below.
            Action? reference = null;
            var heard = new List<string>();
            var expected = new List<string>();
            (int Actor, int Other, bool Adds) twist = (-1, -1, false);
            Action[] listCalls = new Action[Calls];
            Action[] referenceCalls = new Action[Calls];
            for (var i = 0; i < Calls; i++)
            {
                // A copy for each turn, since the closures would otherwise share i and all read 5
                // after the loop.
                var name = i;
                listCalls[i] = () =>
                {
                    heard.Add($"{name}");
                    // Outside a scripted call the actor is -1, which matches no name, so nothing
                    // is changed.
                    if (twist.Actor == name)
                    {
                        if (twist.Adds)
                        {
                            list.Add(listCalls[twist.Other]);
                        }
                        else
                        {
                            list.Remove(listCalls[twist.Other]);
                        }
                    }
                };
                referenceCalls[i] = () =>
                {
                    expected.Add($"{name}");
                    if (twist.Actor == name)
                    {
                        if (twist.Adds)
                        {
                            // Delegates are immutable, so this replaces the variable while the
                            // running invocation keeps its old calls. An added call is first heard
                            // next time, and a removed one still has its turn.
                            reference += referenceCalls[twist.Other];
                        }
                        else
                        {
                            reference -= referenceCalls[twist.Other];
                        }
                    }
                };
            }
            foreach (var (op, call, actor, other, adds) in script)
            {
                switch (op)
                {
                    case 0:
                        list.Add(listCalls[call]);
                        reference += referenceCalls[call];
                        break;
                    case 1:
                        list.Remove(listCalls[call]);
                        // Takes out the last occurrence: 0 1 0 without 0 leaves 0 1. Removing an
                        // absent call changes nothing.
                        reference -= referenceCalls[call];
                        break;
                    default:
                        twist = (actor, other, adds);
                        // Marks where an invocation begins, so a call heard one round late shows
                        // as a difference.
                        heard.Add("|");
                        expected.Add("|");
                        list.Invoke();
                        reference?.Invoke();
                        twist = (-1, -1, false);
                        break;
                }
            }
            // A last call without a twist compares what is left in both lists, even if the script
            // never called them.
            heard.Add("end");
            expected.Add("end");
            list.Invoke();
            reference?.Invoke();
            Assert.Equal(string.Join(" ", expected), string.Join(" ", heard));
        }, iter: 500);
    }
}
