using System.Diagnostics;
using System.Numerics;
using SinkholeSiege.Platform.Audio;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Input;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Platform.Hosting;

/// <summary>
/// Runs a world without a window: loads a scene, steps frames at a fixed step and moves the
/// pointer the way a player's hand would, one frame at a time.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    private Vector2 _position = new(-1f, -1f);
    private bool _held;
    private bool _pressPending;
    private bool _releasePending;
    private long _steppingTicks;

    public HeadlessRunner(IReadOnlyList<ISceneBuilder> buildList, int sceneIndex = 0, int seed = 1,
        ISettingsStore? settings = null, SpriteCatalog? sprites = null, float step = DefaultStep,
        SoundCatalog? sounds = null, ISoundOutput? soundOutput = null)
    {
        LogLines = new MemoryLogSink();
        var log = new Log(LogLines);
        World = new World(new WorldOptions
        {
            BuildList = buildList,
            Settings = settings,
            Log = log,
            Sprites = sprites,
            Sounds = sounds,
            SoundOutput = soundOutput,
            Seed = seed,
        });
        Step = step;
        // Headless, the game has the focus from the start, so losing it is a real change.
        World.Focus.Report(true);
        World.Start(sceneIndex);
    }

    public World World { get; }

    public float Step { get; }

    /// <summary>What the game wrote to its log.</summary>
    public MemoryLogSink LogLines { get; }

    /// <summary>The real time spent inside the world's steps so far: the game's own share of a run, without the caller's.</summary>
    public TimeSpan SteppingTime => Stopwatch.GetElapsedTime(0, _steppingTicks);

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            World.Step(Step, new PointerInput(_position, _held, _pressPending, _releasePending));
            _steppingTicks += Stopwatch.GetTimestamp() - start;
            _pressPending = false;
            _releasePending = false;
        }
    }

    /// <summary>Steps as many frames as cover <paramref name="seconds"/> of real time.</summary>
    public void RunFor(float seconds) => Frame((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Frame();
        }
        return condition();
    }

    /// <summary>Puts the pointer at a screen point (pixels from the bottom-left) and steps a frame.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        _position = screenPoint;
        Frame();
    }

    /// <summary>Moves to the point and presses the button there, in one frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        _position = screenPoint;
        _held = true;
        _pressPending = true;
        Frame();
    }

    /// <summary>Lets go of the button where the pointer is, in one frame.</summary>
    public void Release()
    {
        _held = false;
        _releasePending = true;
        Frame();
    }

    public void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>Presses at the first point, glides through the others over a few frames each, and lets go at the last.</summary>
    public void Drag(int framesPerLeg, params Vector2[] points)
    {
        if (points.Length == 0)
        {
            return;
        }
        Press(points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            var from = points[i - 1];
            for (var f = 1; f <= framesPerLeg; f++)
            {
                MoveTo(Vector2.Lerp(from, points[i], f / (float)framesPerLeg));
            }
        }
        Release();
    }

    /// <summary>Taps a key: down and up again within one frame, which it steps.</summary>
    public void PressKey(Key key)
    {
        World.Keys.Report(key, true);
        World.Keys.Report(key, false);
        Frame();
    }

    /// <summary>Gives the window the focus or takes it away, and steps the frame that tells the game.</summary>
    public void SetFocus(bool hasFocus)
    {
        World.Focus.Report(hasFocus);
        Frame();
    }

    /// <summary>Tears the world down, as quitting the game would.</summary>
    public void Dispose() => World.Shutdown();

    /// <summary>The screen point of a world position, through the main camera.</summary>
    public Vector2 ScreenPointOf(Vector3 worldPosition) =>
        World.Drawing.MainCamera?.WorldToScreen(worldPosition)
        ?? throw new InvalidOperationException("The scene has no camera.");
}
