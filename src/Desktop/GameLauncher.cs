using Microsoft.Xna.Framework.Graphics;
using SinkholeSiege.Game.Scenes;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Files;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;
using Tarnwick.DataAccessLayers;
using Tarnwick.Helpers;

namespace SinkholeSiege.Desktop;

/// <summary>
/// Starts the game: reads the command line and the save store's pass phrase, checks that the
/// assets and a display are there, builds the world with the save and the log in the player's
/// data folder and the sounds on the speakers (or silent without them), and runs the window. What stops a start is said in one sentence, with a non-zero
/// exit code; an error nobody caught goes to the log with its stack, and the player is told where.
/// </summary>
internal static class GameLauncher
{
    private const int ExitFailed = 1;
    private const int ExitBadArguments = 2;

    public static int Run(string[] args) => Run(args, GameScenes.BuildList);

    /// <summary>Runs the given scenes in the game's place (a benchmark's busy wave); the first is the loading screen.</summary>
    internal static int Run(string[] args, IReadOnlyList<ISceneBuilder> scenes)
    {
        var clock = StartUpClock.FromProcessStart();
        clock.Mark("Main");
        NativeHeap.MapLargeBlocksApart();
        WindowsConsole.AttachToParent();
        if (!HostOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return ExitBadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Help);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"{GameVersion.Name} {GameVersion.Number}");
            return 0;
        }
        // Read on worker threads from here on, while the log, the font, the settings and the window take
        // the window's thread: the sprite manifest, then the atlas pages.
        var assets = Path.Combine(GameFolder.Find(AppContext.BaseDirectory), "assets");
        var catalogLines = new MemoryLogSink();
        var catalog = Task.Run(() => SpriteCatalog.Load(assets, new Log(catalogLines)));
        var atlas = new AtlasUpload(AtlasPreparation.Start(assets, catalog));
        var dataFolder = DataFolder.Resolve();
        // In play the console shows only what went wrong; a run that ends by itself (a test, a
        // screenshot) shows every line, as its log does.
        var log = new Log(new ConsoleLogSink(options.IsUnattended ? LogLevel.Info : LogLevel.Warning));
        using var launchLog = LaunchLog.Open(Path.Combine(LogFolder.Resolve(), DataFolder.LogFileName));
        launchLog.Attach(log);
        log.Info(GameVersion.StartLine);
        if (launchLog.Problem is { } logProblem)
        {
            log.Warning(logProblem);
        }
        if (DataFolder.RelativeOverrideNote(Environment.GetEnvironmentVariable, dataFolder) is { } relative)
        {
            log.Info(relative);
        }
        // Errors on other threads end the process whatever is done here; the report is what can be saved.
        AppDomain.CurrentDomain.UnhandledException += (_, crash) =>
        {
            if (crash.ExceptionObject is Exception exception)
            {
                CrashReport.Write(exception, launchLog, !options.IsUnattended);
            }
        };
        clock.Mark("log");
        try
        {
            return Start(options, scenes, dataFolder, log, clock, assets, (catalog, catalogLines), atlas);
        }
        // The last line of defence: whatever escaped the game is reported, never shown as a bare trace.
        catch (Exception exception)
        {
            CrashReport.Write(exception, launchLog, !options.IsUnattended);
            return ExitFailed;
        }
    }

    private static int Start(HostOptions options, IReadOnlyList<ISceneBuilder> scenes, string dataFolder, Log log, StartUpClock clock, string assets,
        (Task<SpriteCatalog> Catalog, MemoryLogSink Lines) sprites, AtlasUpload atlas)
    {
        var (catalog, catalogLines) = sprites;
        string passPhrase;
        try
        {
            // The pass phrase file lies with the assets.
            passPhrase = PassPhraseSettings.Load(Path.GetDirectoryName(assets)!, Environment.GetEnvironmentVariable);
        }
        catch (PassPhraseSettingsException exception)
        {
            return Fail(log, options, exception.Message);
        }
        // Keying the cipher starts the system's crypto library, which only the save needs: on a worker
        // thread, awaited where the save is opened.
        var keyed = Task.Run(() => EncryptHelper.UsePassPhrase(passPhrase));
        clock.Mark("pass phrase");
        if (!Directory.Exists(assets))
        {
            return Fail(log, options, $"The game's assets folder is missing (looked for {assets}); build or install the game again.");
        }
        var fontFile = Path.Combine(assets, "fonts", "FredokaOne-Regular.ttf");
        if (!File.Exists(fontFile))
        {
            return Fail(log, options, $"The game's font is missing (looked for {fontFile}); build or install the game again.");
        }
        // Without it the pictures lose their pivots: the castles would stand sunk into the ground.
        var spriteManifest = Path.Combine(assets, SpriteCatalog.ManifestFile);
        if (!File.Exists(spriteManifest))
        {
            return Fail(log, options, $"The game's sprite manifest is missing (looked for {spriteManifest}); build or install the game again.");
        }
        clock.Mark("checks");
        TextRenderer text;
        try
        {
            text = new TextRenderer(RegularFile.ReadAllBytes(fontFile, RegularFile.AssetFileLimit));
        }
        // The font library reports a damaged file with whatever exception its parser hits.
        catch (Exception exception)
        {
            return Fail(log, options, $"The game's font {fontFile} could not be read ({exception.Message}).");
        }
        clock.Mark("font");
        using (text)
        {
            if (DisplayCheck.PrepareDisplay() is { } problem)
            {
                return Fail(log, options, problem);
            }
            clock.Mark("display");
            // Filled while the loading screen shows.
            var sounds = SoundCatalog.Empty(log);
            // Outlives the world, which stops its sounds when it shuts down.
            using var speakers = new DesktopSoundOutput(log);
            clock.Mark("speakers");
            // Built once the window is open: the sprite manifest is read meanwhile. The loading screen's
            // work is handed over once its first frame is up, which it would otherwise wait for.
            (World, Action) BuildWorld()
            {
                keyed.GetAwaiter().GetResult();
                var settings = LocalStoreDataSaveLoadDal.OpenFile(Path.Combine(dataFolder, DataFolder.SettingsFileName), log, SavedKeys.All);
                var sprites = catalog.GetAwaiter().GetResult();
                foreach (var (level, line) in catalogLines.Lines)
                {
                    log.Write(level, line);
                }
                var world = new World(new WorldOptions
                {
                    BuildList = options.DrawingCheck ? DrawingCheckScene.BuildList : scenes,
                    Settings = settings,
                    Log = log,
                    Sprites = sprites,
                    Sounds = sounds,
                    SoundOutput = speakers,
                });
                clock.Mark("world");
                var pastLoadingScreen = options.SkipLoading && !options.DrawingCheck;
                if (pastLoadingScreen)
                {
                    StartUpLoading.LoadSounds(log, assets, sounds, speakers);
                }
                return (world, () => StartUpLoading.Queue(world, assets, sounds, speakers, atlas, withSounds: !pastLoadingScreen));
            }
            return RunWindow(BuildWorld, options, text, log, Path.Combine(dataFolder, WindowStateFile.FileName), atlas, clock);
        }
    }

    private static int RunWindow(Func<(World World, Action QueueLoading)> buildWorld, HostOptions options, TextRenderer text, Log log, string windowFile, AtlasUpload atlas, StartUpClock clock)
    {
        var firstScene = options.DrawingCheck ? 0 : options.SkipLoading ? GameScenes.Game : GameScenes.Loading;
        // Only the game's own loading screen has its page of the atlas to show first.
        int? loadingScene = !options.DrawingCheck && firstScene == GameScenes.Loading ? GameScenes.Loading : null;
        DesktopGame game;
        try
        {
            game = new DesktopGame(options, text, WindowStateFile.Load(windowFile, log), atlas, loadingScene, clock);
        }
        // MonoGame reports a failed start of SDL and its window with plain exceptions.
        catch (Exception exception)
        {
            return Fail(log, options, $"Sinkhole Siege could not open its window ({exception.Message}).");
        }
        clock.Mark("window");
        using (game)
        {
            var (world, queueLoading) = buildWorld();
            game.Attach(world, queueLoading);
            world.Start(firstScene);
            try
            {
                game.Run();
                if (game.LastWindowState is { } state)
                {
                    WindowStateFile.Save(windowFile, state, log);
                }
            }
            catch (NoSuitableGraphicsDeviceException)
            {
                return Fail(log, options, $"Sinkhole Siege could not open its window on the display '{DisplayCheck.DisplayName}': no display server answers there, or it offers no OpenGL.");
            }
            catch (DllNotFoundException exception)
            {
                return Fail(log, options, $"Sinkhole Siege could not open its window, as a system library is missing ({exception.Message}).");
            }
            finally
            {
                world.Shutdown();
            }
        }
        return game.Failure is { } failure ? Fail(log, options, failure) : 0;
    }

    private static int Fail(Log log, HostOptions options, string sentence)
    {
        log.Error(sentence);
        if (!options.IsUnattended)
        {
            PlayerNotice.Show(sentence);
        }
        return ExitFailed;
    }
}
