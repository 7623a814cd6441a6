using System.Diagnostics;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Logging;

namespace SinkholeSiege.Desktop;

/// <summary>
/// What the window leaves for the loading screen, so that its first frame comes sooner: the sounds,
/// read one file a step and handed to the speakers, the atlas pages it did not need, a slice a
/// step, then one full collection of what start-up threw away. A game started past the loading
/// screen has its sounds read at once, before its scene is built, as that scene's first frame
/// already asks for them; the window then runs the rest itself.
/// </summary>
internal static class StartUpLoading
{
    public static void LoadSounds(Log log, string assets, SoundCatalog sounds, DesktopSoundOutput speakers)
    {
        if (SoundCatalog.Files(assets, log) is not { } files)
        {
            sounds.Silence();
            return;
        }
        foreach (var (name, file) in files)
        {
            speakers.Prepare(sounds.Add(name, file));
        }
    }

    /// <param name="withSounds">False when <see cref="LoadSounds"/> has read them already.</param>
    public static void Queue(World world, string assets, SoundCatalog sounds, DesktopSoundOutput speakers, AtlasUpload atlas, bool withSounds)
    {
        if (withSounds)
        {
            QueueSounds(world, assets, sounds, speakers);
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

    private static void QueueSounds(World world, string assets, SoundCatalog sounds, DesktopSoundOutput speakers)
    {
        if (SoundCatalog.Files(assets, world.Log) is not { } files)
        {
            sounds.Silence();
            return;
        }
        foreach (var (name, file) in files)
        {
            world.Loading.Add(() => speakers.Prepare(sounds.Add(name, file)));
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
