/*
 * Run warms up and then measures, and both phases go through StepOnce, which walks the crowd once
 * and has Both time each physics on contacts and then on queries. Measure does the timing and
 * Check compares the counts afterwards, outside the timed stretch. The sample properties are empty
 * until Run replaces them, so read statistics only after it.
 */
using System.Diagnostics;

namespace SinkholeSiege.Physics.Bench;

/// <summary>
/// Runs both physics on the same crowd step by step, each of them timed on the same positions,
/// in turns that swap which one goes first, and checks at every step that they found the same
/// number of touching pairs and of query results.
/// </summary>
public sealed class SideBySide
{
    public const float QueryRadius = 3.125f;
    public const float Step = 1f / 60f;

    private readonly Crowd _crowd;
    private readonly ICirclePhysics _ours;
    private readonly ICirclePhysics _peer;

    /// <summary>
    /// Crowd and physics share one count because positions are matched to bodies by index.
    /// </summary>
    public SideBySide(int bodies, int seed)
    {
        Bodies = bodies;
        _crowd = new Crowd(bodies, seed);
        _ours = new GridPhysics(bodies);
        _peer = new AetherPhysics(bodies);
    }

    public int Bodies { get; }

    public Samples OurContacts { get; private set; } = new(0);

    public Samples PeerContacts { get; private set; } = new(0);

    public Samples OurQueries { get; private set; } = new(0);

    public Samples PeerQueries { get; private set; } = new(0);

    /// <summary>Touching pairs at the last measured step.</summary>
    public int Contacts { get; private set; }

    /// <summary>Query results at the last measured step.</summary>
    public int Results { get; private set; }

    /// <summary>Steps at which the two disagreed, warm-up included.</summary>
    public int Mismatches { get; private set; }

    public void Run(int steps, TimeSpan warmUp, int minWarmUpSteps)
    {
        var clock = Stopwatch.StartNew();
        // One step adds four samples, contacts and queries for each physics, so four slots are
        // enough when cleared before every step.
        var scratch = new Samples(4);
        for (var i = 0; i < minWarmUpSteps || clock.Elapsed < warmUp; i++)
        {
            scratch.Clear();
            StepOnce(i, scratch, scratch, scratch, scratch);
        }
        // Fresh samples keep the warm-up out of the results, and their arrays are allocated before
        // the measured loop.
        OurContacts = new Samples(steps);
        PeerContacts = new Samples(steps);
        OurQueries = new Samples(steps);
        PeerQueries = new Samples(steps);
        // Clears away warm-up garbage so that its collection does not fall into a measured step;
        // the second pass takes objects whose finalizers have just run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (var i = 0; i < steps; i++)
        {
            StepOnce(i, OurContacts, PeerContacts, OurQueries, PeerQueries);
        }
    }

    private void StepOnce(int step, Samples ourContacts, Samples peerContacts, Samples ourQueries, Samples peerQueries)
    {
        _crowd.Walk(Step);
        var oursFirst = step % 2 == 0;
        // Contacts come first because FindContacts moves the circles to the new positions that the
        // queries then search.
        Contacts = Both(step, "touching pairs", contacts: true, oursFirst, ourContacts, peerContacts);
        Results = Both(step, "query results", contacts: false, oursFirst, ourQueries, peerQueries);
    }

    private int Both(int step, string what, bool contacts, bool oursFirst, Samples ourSamples, Samples peerSamples)
    {
        int ours, peer;
        if (oursFirst)
        {
            ours = Measure(_ours, contacts, ourSamples);
            peer = Measure(_peer, contacts, peerSamples);
        }
        else
        {
            peer = Measure(_peer, contacts, peerSamples);
            ours = Measure(_ours, contacts, ourSamples);
        }
        Check(step, what, ours, peer);
        return ours;
    }

    private int Measure(ICirclePhysics physics, bool contacts, Samples samples)
    {
        // The byte counter is read outside the two timestamps, so its own cost is not timed.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var found = contacts ? physics.FindContacts(_crowd.Positions) : physics.Query(_crowd.Positions, QueryRadius);
        // Arguments are evaluated left to right, so the clock stops before the byte counter is
        // read again.
        samples.Add(Stopwatch.GetTimestamp() - start, GC.GetAllocatedBytesForCurrentThread() - bytes);
        return found;
    }

    private void Check(int step, string what, int ours, int peer)
    {
        if (ours == peer)
        {
            return;
        }
        // Contacts and queries are checked separately, so a step where both differ adds two. Only
        // counts are compared, not which circles were found.
        Mismatches++;
        Console.Error.WriteLine($"MISMATCH at {Bodies:N0} bodies, step {step}: {what} {ours} here, {peer} in Aether");
    }
}
