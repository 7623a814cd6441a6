using System.Diagnostics;
using SinkholeSiege.Game.Play;
using SinkholeSiege.Platform.Drawing;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// One whole battle fought to its end: the army fielded over both halves of a lane as many
/// hundreds of times as long as the shipped one as it has hundreds of soldiers (the same density
/// at spawn at every size), every soldier with its template's health, the enemy's spawner taken
/// away and the castles hard, stepped until one side's soldiers are all down. Every frame is timed
/// alone and weighed by the soldiers standing in it, so battles of any size compare per
/// soldier-frame; the heap's collections and the slowest frame are counted over the whole battle.
/// </summary>
public static class RealBattle
{
    /// <summary>What a whole battle cost, and how it ended.</summary>
    public readonly record struct Result(
        string Scenario,
        int Soldiers,
        int Frames,
        double GameSeconds,
        long SoldierFrames,
        double TotalMicroseconds,
        double MedianMicroseconds,
        double MaxMicroseconds,
        double BytesPerFrame,
        double BytesPerQuietFrame,
        int Gen0Collections,
        int Gen1Collections,
        int PlayersStanding,
        int EnemiesStanding,
        bool Ended,
        ulong Fingerprint)
    {
        public double MicrosecondsPerSoldierFrame => TotalMicroseconds / SoldierFrames;

        public double MeanMicroseconds => TotalMicroseconds / Frames;
    }

    /// <param name="sampler">If given, listens to the allocations of the battle's frames alone.</param>
    public static Result Run(string scenario, int soldiers, SpriteCatalog sprites, float maxSeconds, AllocationTypes? sampler = null)
    {
        using var battle = new LaneBattle(soldiers, sprites, stretch: Math.Max(1f, soldiers / 100f), LaneLayout.Halves, hardy: false, alone: true);
        var runner = battle.Runner;
        var army = battle.Army;
        var maxFrames = (int)(maxSeconds * 60f);
        var ticks = new long[maxFrames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gen0Before = GC.CollectionCount(0);
        var gen1Before = GC.CollectionCount(1);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var startTime = runner.World.Time.Time;
        var soldierFrames = 0L;
        var frames = 0;
        // Frames in which nobody fell: a fall pays the enemy's gold and saves the game, so these
        // show what the fighting itself allocates.
        var quietFrames = 0;
        var quietBytes = 0L;
        var (players, enemies) = Standing(army);
        if (sampler is not null)
        {
            sampler.On = true;
        }
        while (players > 0 && enemies > 0 && frames < maxFrames)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            runner.Frame();
            ticks[frames] = Stopwatch.GetTimestamp() - start;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            frames++;
            // The frame is weighed by the soldiers it stepped: those standing when it began.
            var before = players + enemies;
            soldierFrames += before;
            (players, enemies) = Standing(army);
            if (players + enemies == before)
            {
                quietFrames++;
                quietBytes += bytes;
            }
        }
        if (sampler is not null)
        {
            sampler.On = false;
        }
        var bytesAfter = GC.GetAllocatedBytesForCurrentThread();
        var gameSeconds = runner.World.Time.Time - startTime;
        var measured = ticks.AsSpan(0, frames);
        var total = 0L;
        foreach (var t in measured)
        {
            total += t;
        }
        measured.Sort();
        return new Result(
            scenario,
            army.Count,
            frames,
            gameSeconds,
            soldierFrames,
            Microseconds(total),
            Microseconds(measured[frames / 2]),
            Microseconds(measured[^1]),
            (bytesAfter - bytesBefore) / (double)frames,
            quietBytes / (double)Math.Max(1, quietFrames),
            GC.CollectionCount(0) - gen0Before,
            GC.CollectionCount(1) - gen1Before,
            players,
            enemies,
            players == 0 || enemies == 0,
            battle.Fingerprint());
    }

    private static (int Players, int Enemies) Standing(IReadOnlyList<Soldier> army)
    {
        var players = 0;
        var enemies = 0;
        foreach (var soldier in army)
        {
            if (soldier.Health > 0)
            {
                if (soldier.IsPlayerSoldier)
                {
                    players++;
                }
                else
                {
                    enemies++;
                }
            }
        }
        return (players, enemies);
    }

    private static double Microseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
