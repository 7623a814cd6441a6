using System.Diagnostics;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop;

/// <summary>
/// What the window leaves for the loading screen, so that its first frame comes sooner: the sounds,
/// read one file a step and handed to the speakers, the atlas pages it did not need, a slice a
/// step, then one full collection of what start-up threw away.
/// </summary>
internal static class StartUpLoading
{
    public static void Queue(World world, string assets, SoundCatalog sounds, DesktopSoundOutput speakers, AtlasUpload atlas)
    {
        if (SoundCatalog.Files(assets, world.Log) is { } files)
        {
            foreach (var (name, file) in files)
            {
                world.Loading.Add(() => speakers.Prepare(sounds.Add(name, file)));
            }
        }
        else
        {
            sounds.Silence();
        }
        world.Loading.Add(Finish);

        // The last step, again each frame until the atlas is up, so that the collection comes after it.
        void Finish()
        {
            if (!atlas.Step())
            {
                world.Loading.Add(Finish);
                return;
            }
            CollectStartUpGarbage(world.Log);
        }
    }

    // Start-up leaves about 150 MiB behind (the pictures decoded and packed, the files read), and a
    // game that makes no garbage in play never gives the collector a reason to take it back. The
    // aggressive mode also hands the freed memory back to the system.
    private static void CollectStartUpGarbage(Log log)
    {
        var before = GC.GetGCMemoryInfo().HeapSizeBytes;
        var clock = Stopwatch.StartNew();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var after = GC.GetGCMemoryInfo().HeapSizeBytes;
        log.Info($"Collected the start-up garbage in {clock.ElapsedMilliseconds} ms: the managed heap went from {before >> 20} MiB to {after >> 20} MiB.");
    }
}
