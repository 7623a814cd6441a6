using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using SinkholeSiege.Platform.Hosting;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace SinkholeSiege.Desktop;

/// <summary>
/// The game's window: a resizable portrait window with the screen letterboxed in it, F11 and
/// Alt+Enter for borderless fullscreen, the mouse as the pointer (its button from events, so a
/// quick click counts), and one world step per frame at the world's target frame rate. It opens
/// where the player left it last time, fitted to the displays there are now. Its icon is the
/// Icon.bmp built into the executable, which MonoGame gives the window.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private const float WindowShareOfDisplayHeight = 0.85f;
    private const int FramedWindowFrame = 5;
    // Until the world, built while the window opens, says its own.
    private const int DefaultFrameRate = 60;
    // As much of the loading screen's work as a frame takes on when the window does it itself.
    private static readonly TimeSpan LoadingSlice = TimeSpan.FromMilliseconds(6);

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly TextRenderer _text;
    private readonly MousePointer _mouse = new();
    private readonly HashSet<Keys> _keysDown = new();
    private readonly AtlasUpload _atlasUpload;
    private readonly int? _loadingScene;
    private readonly StartUpClock _clock;
    private World _world = null!;
    private Action? _afterFirstFrame;
    private SpriteAtlas? _atlas;
    private WorldRenderer? _renderer;
    private bool _fullScreenToggleAsked;
    private Point _windowedSize;
    private Point? _windowedPosition;
    private long _frames;
    private bool _finished;
    private bool _firstFrameLogged;
    private FrameStatsFile? _stats;
    private long _updateTicks;

    public DesktopGame(HostOptions options, TextRenderer text, WindowState? remembered, AtlasUpload atlasUpload, int? loadingScene, StartUpClock clock)
    {
        _clock = clock;
        _atlasUpload = atlasUpload;
        _loadingScene = loadingScene;
        _options = options;
        _text = text;
        _graphics = new GraphicsDeviceManager(this)
        {
            // Borderless fullscreen on the desktop's own mode, never a video mode switch.
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        if (remembered?.FitTo(SdlNative.Displays()) is { } place)
        {
            _windowedSize = new Point(place.Width, place.Height);
            _windowedPosition = new Point(place.X, place.Y);
            _fullScreenToggleAsked = place.FullScreen;
        }
        else
        {
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var height = Math.Max(WindowState.MinimumHeight, (int)(display.Height * WindowShareOfDisplayHeight));
            _windowedSize = new Point(height * Screen.ReferenceWidth / Screen.ReferenceHeight, height);
        }
        _graphics.PreferredBackBufferWidth = _windowedSize.X;
        _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        // Vsync does not hold the pace everywhere (not under a virtual display), so the game keeps
        // its own: a fixed step at the world's frame rate, from the first frame drawn on. Before it,
        // a fixed step would wait out a whole step after the first update before drawing anything.
        IsFixedTimeStep = false;
        TargetElapsedTime = FrameTime(DefaultFrameRate);
        IsMouseVisible = true;
        Window.Title = GameVersion.Name;
        Window.AllowUserResizing = true;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        SdlNative.WatchLeftButton(_mouse.Report);
        // Keys and the mouse button let go of while another window has the focus never report it.
        Deactivated += (_, _) =>
        {
            _keysDown.Clear();
            _world.Keys.ReleaseAll();
            _mouse.LetGo();
            _world.Focus.Report(false);
            _world.Log.Info("The window lost the focus.");
        };
        Activated += (_, _) =>
        {
            _world.Focus.Report(true);
            _world.Log.Info("The window has the focus.");
        };
    }

    /// <summary>
    /// The world the window runs, given once the window is open and before it runs, with what is to
    /// be done once its first frame is drawn.
    /// </summary>
    public void Attach(World world, Action afterFirstFrame)
    {
        _world = world;
        _afterFirstFrame = afterFirstFrame;
        TargetElapsedTime = FrameTime(world.Time.TargetFrameRate);
    }

    /// <summary>One sentence about what went wrong when the run ended on an error, else null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Where the window was when the game closed, for the next launch; null before it closes.</summary>
    public WindowState? LastWindowState { get; private set; }

    protected override void Initialize()
    {
        _clock.Mark("device");
        base.Initialize();
        // Only once the window has its size: setting the size centres it again.
        RestorePosition();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        LastWindowState = CurrentWindowState();
        base.OnExiting(sender, args);
    }

    protected override void LoadContent()
    {
        _atlas = _atlasUpload.Start(GraphicsDevice, _text, _world.Log, loadingScreenFirst: _loadingScene is not null);
        _clock.Mark("atlas");
        _renderer = new WorldRenderer(GraphicsDevice, _atlas, _text);
        if (_options.StatsPath is { } path)
        {
            try
            {
                _stats = FrameStatsFile.Create(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _world.Log.Warning($"Could not write the frame statistics to {path}: {exception.Message}");
            }
        }
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _atlas?.Dispose();
        _stats?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_frames == 0)
        {
            _clock.Mark("update");
        }
        var started = Stopwatch.GetTimestamp();
        Step(gameTime);
        _updateTicks += Stopwatch.GetTimestamp() - started;
    }

    private void Step(GameTime gameTime)
    {
        if (_fullScreenToggleAsked)
        {
            _fullScreenToggleAsked = false;
            ToggleFullScreen();
        }
        // With no loading screen to do it, the window does the loading screen's work, a slice a frame.
        if (_loadingScene is null && !_world.Loading.IsDone)
        {
            _world.Loading.RunFor(LoadingSlice);
        }
        var pointer = _mouse.Read(Mouse.GetState(), CurrentLetterbox());
        _world.Step((float)gameTime.ElapsedGameTime.TotalSeconds, pointer);
        _frames++;
        // Placed again once the window manager has framed the window: until then SDL cannot allow
        // for the title bar, and each launch would open a title bar lower than the last.
        if (_frames == FramedWindowFrame && !_graphics.IsFullScreen)
        {
            RestorePosition();
        }
        if (_options.CrashCheck && _frames == HostOptions.CrashCheckFrame)
        {
            throw new InvalidOperationException("The crash check stops the game here on purpose.");
        }
        _finished |= _options.IsFinished(_world.Time.UnscaledTime, _frames);
        var frameTime = FrameTime(_world.Time.TargetFrameRate);
        if (frameTime != TargetElapsedTime)
        {
            TargetElapsedTime = frameTime;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!_firstFrameLogged)
        {
            _clock.Mark("draw");
        }
        // The loading screen's page serves until its scene has gone and the other pages are up.
        if (_atlas is { HoldsLoadingScreen: true } && _atlasUpload.IsDone && _world.ActiveScene?.BuildIndex != _loadingScene)
        {
            _atlas.ReleaseLoadingScreen();
        }
        var letterbox = CurrentLetterbox();
        var fullWindow = GraphicsDevice.Viewport;
        GraphicsDevice.Clear(Color.Black);
        if (!letterbox.IsEmpty && _renderer is not null)
        {
            GraphicsDevice.Viewport = new Viewport(letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height);
            var started = Stopwatch.GetTimestamp();
            _renderer.Draw(_world, letterbox.Scale);
            var drawTicks = Stopwatch.GetTimestamp() - started;
            GraphicsDevice.Viewport = fullWindow;
            _stats?.Write(_frames, _renderer.Counts, Milliseconds(_updateTicks), Milliseconds(drawTicks));
            _updateTicks = 0;
        }
        if (_finished)
        {
            Finish();
        }
        base.Draw(gameTime);
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            LogStartUpTime();
            IsFixedTimeStep = true;
            _afterFirstFrame?.Invoke();
            _afterFirstFrame = null;
        }
    }

    // How long a player looks at nothing after starting the game: from the process's start, the
    // runtime's own start-up included.
    private void LogStartUpTime() => _world.Log.Info(_clock.FirstFrameLine());

    private void Finish()
    {
        if (_options.ScreenshotPath is { } path && _renderer is not null)
        {
            try
            {
                Screenshot.Save(GraphicsDevice, _renderer, _world, path);
                _world.Log.Info($"Saved the frame to {Path.GetFullPath(path)}.");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Failure = $"Could not save the screenshot to {path}: {exception.Message}";
            }
        }
        Exit();
    }

    // Key events rather than the polled keyboard: a quick tap can go down and up between two frames.
    private void OnKeyDown(object? sender, InputKeyEventArgs args)
    {
        // A held key repeats its key-down; only the first one counts.
        if (!_keysDown.Add(args.Key))
        {
            return;
        }
        var alt = _keysDown.Contains(Keys.LeftAlt) || _keysDown.Contains(Keys.RightAlt);
        if (args.Key == Keys.F11 || (alt && args.Key == Keys.Enter))
        {
            _fullScreenToggleAsked = true;
            return;
        }
        if (KeyMap.TryGetGameKey(args.Key, out var key))
        {
            _world.Keys.Report(key, true);
        }
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs args)
    {
        _keysDown.Remove(args.Key);
        if (KeyMap.TryGetGameKey(args.Key, out var key))
        {
            _world.Keys.Report(key, false);
        }
    }

    private void ToggleFullScreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        else
        {
            var parameters = GraphicsDevice.PresentationParameters;
            if (parameters.BackBufferWidth > 0 && parameters.BackBufferHeight > 0)
            {
                _windowedSize = new Point(parameters.BackBufferWidth, parameters.BackBufferHeight);
            }
            _windowedPosition = Window.Position;
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
        }
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        _graphics.ApplyChanges();
        if (!_graphics.IsFullScreen && _windowedPosition is { } position)
        {
            Window.Position = position;
        }
    }

    private void RestorePosition()
    {
        if (_windowedPosition is { } position)
        {
            Window.Position = position;
        }
    }

    private WindowState CurrentWindowState()
    {
        if (_graphics.IsFullScreen)
        {
            var position = _windowedPosition ?? Point.Zero;
            return new WindowState(position.X, position.Y, _windowedSize.X, _windowedSize.Y, FullScreen: true);
        }
        var bounds = Window.ClientBounds;
        return new WindowState(bounds.X, bounds.Y, bounds.Width, bounds.Height, FullScreen: false);
    }

    // Read afresh every frame: the window's size changes under us when it is resized or toggled.
    private Letterbox CurrentLetterbox()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        return new Letterbox(parameters.BackBufferWidth, parameters.BackBufferHeight);
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static TimeSpan FrameTime(int framesPerSecond) =>
        TimeSpan.FromSeconds(1.0 / Math.Clamp(framesPerSecond, 1, 1000));
}
