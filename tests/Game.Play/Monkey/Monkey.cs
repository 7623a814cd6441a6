using System.Globalization;
using System.Numerics;
using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Scenes;
using SinkholeSiege.Platform.Storage;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// A seeded random player of the whole game through its real controls only: paths drawn on the
/// board (mostly ones the board takes, sometimes junk), taps anywhere, every control of every
/// screen, Escape, the window losing and regaining the focus, and quitting and launching again
/// over the same save. After every frame <see cref="MonkeyWatch"/> checks the game; the first
/// thing that breaks ends the run with the seed, the frame and the last inputs. When it has not
/// had a path taken for a while it plays on purpose, as a player who wants to get on would, and
/// the game must let it back into play in time.
/// </summary>
public sealed class Monkey : IDisposable
{
    private const int FramesPerSecond = 60;
    // Without a path taken for this long the monkey plays on purpose; this long again and the game counts as stuck.
    private const int AimlessFrames = 40 * FramesPerSecond;
    private const int RescueFrames = 60 * FramesPerSecond;

    private readonly int _seed;
    private readonly Random _random;
    private readonly Func<ISettingsStore, int, HeadlessRunner> _launch;
    private readonly FillingStore _store = new();
    private readonly Queue<MonkeyStep> _plan = new();
    private string? _nextInput;
    private readonly InputRing _inputs = new();
    private readonly MonkeyWatch _watch = new();
    private readonly ScriptedPlayer _player = new();
    private readonly Action _waveStarted;
    private readonly Action _chapterStarted;
    private HeadlessRunner _runner;
    private MonkeyScreen? _screen;
    private SavedGame? _savedAtQuit;
    private string? _quitProblem;
    private bool _resolving;
    private long _lastPathTaken;
    private long? _rescueSince;
    private string _rescueFrom = "";

    /// <param name="launch">Starts the game's first scene over a save store with a world seed, as launching the game does.</param>
    public Monkey(int seed, Func<ISettingsStore, int, HeadlessRunner> launch)
    {
        _seed = seed;
        _random = new Random(seed);
        _launch = launch;
        _waveStarted = () => Waves++;
        _chapterStarted = () => Chapters++;
        GameManager.WaveStartAction += _waveStarted;
        GameManager.ChapterUpdateAction += _chapterStarted;
        _runner = launch(_store, _random.Next());
    }

    /// <summary>Frames played, over every launch.</summary>
    public long Frames { get; private set; }

    /// <summary>Game time played, over every launch.</summary>
    public double SimulatedSeconds { get; private set; }

    /// <summary>Waves started, chapters begun and launches after the first.</summary>
    public int Waves { get; private set; }

    public int Chapters { get; private set; }

    public int Relaunches { get; private set; }

    /// <summary>Paths the board took.</summary>
    public int Paths { get; private set; }

    /// <summary>Plays <paramref name="frames"/> more frames; the first break found, or null.</summary>
    public MonkeyBreak? Play(long frames)
    {
        var end = Frames + frames;
        while (Frames < end)
        {
            if (_plan.Count == 0)
            {
                Choose();
            }
            string? problem;
            try
            {
                Do(_plan.Dequeue());
                Frames++;
                SimulatedSeconds += _runner.World.Time.DeltaTime;
                problem = Look();
            }
            catch (Exception exception)
            {
                Frames++;
                problem = "an exception: " + exception;
            }
            if (problem is not null)
            {
                return new MonkeyBreak(_seed, Frames, problem + (_screen is null ? "" : " [" + _screen.Describe() + "]"), _inputs.Recent());
            }
        }
        return null;
    }

    public void Dispose()
    {
        GameManager.WaveStartAction -= _waveStarted;
        GameManager.ChapterUpdateAction -= _chapterStarted;
        _watch.Dispose();
        _runner.Dispose();
    }

    private void Do(MonkeyStep step)
    {
        if (step.Input is { } input)
        {
            _inputs.Add(Frames + 1, input);
        }
        _watch.EndingByHome = step.Kind is MonkeyStepKind.Press or MonkeyStepKind.Release && _screen is { } screen
            && screen.PausePanel.ActiveInHierarchy && Hits(screen, step.Point, screen.One("Home Button"));
        switch (step.Kind)
        {
            case MonkeyStepKind.Press:
                _runner.Press(step.Point);
                break;
            case MonkeyStepKind.Move:
                _runner.MoveTo(step.Point);
                break;
            case MonkeyStepKind.Release:
                _runner.Release();
                break;
            case MonkeyStepKind.Escape:
                _runner.PressKey(Platform.Input.Key.Escape);
                break;
            case MonkeyStepKind.LoseFocus:
                _runner.SetFocus(false);
                break;
            case MonkeyStepKind.GainFocus:
                _runner.SetFocus(true);
                break;
            case MonkeyStepKind.Relaunch:
                Relaunch();
                break;
            default:
                _runner.Frame();
                break;
        }
    }

    // Quits as closing the game does and launches again over the same save.
    private void Relaunch()
    {
        _savedAtQuit = null;
        var held = _screen is { } screen ? SavedGame.Held(screen) : null;
        var old = _runner;
        old.Dispose();
        // On a full disk the last changes cannot be kept; the next launch must show what was.
        var full = _store.WriteProblem is not null;
        _store.Restart();
        if (held is not null)
        {
            var stored = SavedGame.Stored();
            var lost = held.Differences(stored, "held", "saved");
            if (lost.Length > 0 && !full)
            {
                _quitProblem = "quitting loses progress that was never saved: " + lost;
            }
            _savedAtQuit = stored;
        }
        Relaunches++;
        _runner = _launch(_store, _random.Next());
        _watch.Relaunched(old.World, full);
        _screen = null;
        _runner.Frame();
    }

    // After the frame: the scene's controls once the game scene is up, then every check.
    private string? Look()
    {
        var world = _runner.World;
        var relaunch = _quitProblem;
        _quitProblem = null;
        if (_screen is { } up && _savedAtQuit is { } saved)
        {
            // The scene came up at the end of the last frame; this frame ran its first-frame steps.
            relaunch ??= Launched(saved, up);
            _savedAtQuit = null;
        }
        if (_screen is null && MonkeyScreen.IsUp(world))
        {
            _screen = new MonkeyScreen(world);
        }
        var resolving = GridManager.Instance is { IsPuzzleAnimationActive: true } grid && grid.IsLive();
        if (resolving && !_resolving)
        {
            Paths++;
            _lastPathTaken = Frames;
            _rescueSince = null;
        }
        _resolving = resolving;
        return relaunch ?? _watch.Check(world, _runner.LogLines, _screen) ?? Stuck();
    }

    // The relaunched game, on its first frame, shows the progress that was saved when it closed.
    private static string? Launched(SavedGame saved, MonkeyScreen screen)
    {
        var expected = saved.AsLaunched();
        var shown = SavedGame.Held(screen);
        var differences = shown.Differences(expected, "launched with", "saved");
        var gold = NumberFormatter.FormatNumber(int.Parse(expected.Values[SavedKeys.Gold], CultureInfo.InvariantCulture), true);
        if (screen.GoldText.Text != gold)
        {
            differences += $"; the gold text shows {screen.GoldText.Text}, not {gold}";
        }
        var chapter = "CHAPTER " + expected.Values[SavedKeys.ChapterIndex];
        if (screen.ChapterText.Text != chapter)
        {
            differences += $"; the menu shows {screen.ChapterText.Text}, not {chapter}";
        }
        return differences.Length > 0 ? "a relaunch does not show what was saved: " + differences.TrimStart(';', ' ') : null;
    }

    private string? Stuck()
    {
        if (_rescueSince is { } since && Frames - since > RescueFrames)
        {
            return $"stuck: playing on purpose from {_rescueFrom} did not get a path taken in {RescueFrames / FramesPerSecond} s";
        }
        if (_rescueSince is null && Frames - _lastPathTaken > AimlessFrames)
        {
            _rescueSince = Frames;
            _rescueFrom = _screen?.Describe() ?? "the loading screen";
        }
        return null;
    }

    private void Choose()
    {
        if (_screen is not { } screen)
        {
            Wait(_random.Next(10, 60), "waits for the loading screen");
            return;
        }
        if (_rescueSince is not null)
        {
            OnPurpose(screen);
            return;
        }
        var game = GameManager.Instance!;
        var roll = _random.NextDouble();
        if (roll < 0.004)
        {
            Note("relaunches the game");
            Enqueue(new MonkeyStep(MonkeyStepKind.Relaunch));
        }
        else if (roll < 0.006)
        {
            _store.Full = !_store.Full;
            Note(_store.Full ? "fills the disk" : "frees the disk");
            Wait(1, null);
        }
        else if (roll < 0.03)
        {
            Note("presses Escape");
            Enqueue(new MonkeyStep(MonkeyStepKind.Escape));
        }
        else if (roll < 0.05)
        {
            var away = _random.Next(1, 120);
            Note($"takes the focus away for {away} frames");
            Enqueue(new MonkeyStep(MonkeyStepKind.LoseFocus));
            Wait(away, null);
            Enqueue(new MonkeyStep(MonkeyStepKind.GainFocus));
        }
        else if (roll < 0.09)
        {
            var at = RandomPoint(0f, 1f);
            Tap(at, $"taps anywhere at ({at.X:F0}, {at.Y:F0})");
        }
        else if (roll < 0.10)
        {
            // Held while the screens go on: a wave may end, a panel open or the board drop beneath it.
            var at = RandomPoint(0f, 1f);
            var held = _random.Next(30, 300);
            Note($"holds a press at ({at.X:F0}, {at.Y:F0}) for {held} frames");
            Enqueue(new MonkeyStep(MonkeyStepKind.Press, at));
            Wait(held, null);
            Enqueue(new MonkeyStep(MonkeyStepKind.Release, at));
        }
        else if (roll < 0.16)
        {
            var shown = screen.Controls.Where(control => control.ActiveInHierarchy).ToList();
            if (shown.Count > 0)
            {
                Click(shown[_random.Next(shown.Count)]);
            }
        }
        else if (roll < 0.30)
        {
            Wait(_random.Next(1, 180), null);
        }
        else if (!game.WaveEnded && !screen.PausePanel.ActiveInHierarchy && !screen.MainMenu.ActiveInHierarchy)
        {
            InPlay(screen, game);
        }
        else
        {
            OnPanel(screen, sensible: false);
        }
    }

    private void InPlay(MonkeyScreen screen, GameManager game)
    {
        var roll = _random.NextDouble();
        if (roll < 0.04)
        {
            Click(screen.One("Pause Button"));
        }
        else if (roll < 0.08 && screen.One("Rainbow Card").ActiveInHierarchy)
        {
            Click(screen.One("Rainbow Card"));
        }
        else if (roll < 0.22)
        {
            JunkDrag();
        }
        else if (_player.FindPath(_runner) is { } path)
        {
            Drag(path, _random.Next(1, 5), $"draws a path of {path.Length - 1} tiles");
        }
        else
        {
            Wait(_random.Next(10, 60), game.RainbowTutorialActive ? "waits (rainbow tutorial)" : null);
        }
    }

    // The controls that lead on from the screen in front; sensible picks the one that gets back to play soonest.
    private void OnPanel(MonkeyScreen screen, bool sensible)
    {
        GameObject? pick;
        if (screen.PausePanel.ActiveInHierarchy)
        {
            pick = sensible ? screen.One("Resume Button") : OneOf(screen, "Resume Button", "Resume Button", "Home Button", "Sound Switch", "Music Switch");
        }
        else if (screen.LosePanel.ActiveInHierarchy)
        {
            var revive = screen.One("Revive Button");
            pick = sensible ? (revive.GetComponent<Platform.UI.Button>()!.Usable ? revive : screen.One("Lose Close Button")) : OneOf(screen, "Revive Button", "Lose Close Button");
        }
        else if (screen.WinPanel.ActiveInHierarchy)
        {
            pick = sensible ? screen.One("Next Chapter Button") : OneOf(screen, "Next Chapter Button", "Win Upgrades Button");
        }
        else if (screen.WaveCompletedPanel.ActiveInHierarchy)
        {
            var offer = screen.OfferedCards().ToList();
            pick = offer.Count == 0 ? null : offer[sensible ? 0 : _random.Next(offer.Count)];
        }
        else if (screen.UpgradesOpen)
        {
            var buy = screen.All("Buy Button");
            pick = sensible || _random.NextDouble() < 0.4 ? screen.One("Upgrade Close Button") : buy[_random.Next(buy.Count)];
        }
        else if (screen.MainMenu.ActiveInHierarchy)
        {
            pick = sensible || _random.NextDouble() < 0.8 ? screen.One("Play Button") : screen.One("Upgrades Button");
        }
        else
        {
            pick = null;
        }
        if (pick is null)
        {
            Wait(_random.Next(5, 30), null);
            return;
        }
        Click(pick);
        if (!sensible && pick.Name == "Play Button" && _random.NextDouble() < 0.05)
        {
            // The fade into the wave lasts a second; things that happen within it get a chance too.
            Wait(_random.Next(1, 50), null);
            if (_random.NextDouble() < 0.5)
            {
                Note("takes the focus away during the fade");
                Enqueue(new MonkeyStep(MonkeyStepKind.LoseFocus));
                Wait(_random.Next(1, 60), null);
                Enqueue(new MonkeyStep(MonkeyStepKind.GainFocus));
            }
            else
            {
                Note("presses Escape during the fade");
                Enqueue(new MonkeyStep(MonkeyStepKind.Escape));
            }
        }
    }

    // A player who wants to get on: the control that leads back to play, then the best path on the board.
    private void OnPurpose(MonkeyScreen screen)
    {
        var game = GameManager.Instance!;
        var inPlay = !screen.MainMenu.ActiveInHierarchy && !screen.PausePanel.ActiveInHierarchy && !screen.LosePanel.ActiveInHierarchy
            && !screen.WinPanel.ActiveInHierarchy && !screen.WaveCompletedPanel.ActiveInHierarchy;
        if (!inPlay)
        {
            OnPanel(screen, sensible: true);
        }
        else if (game.RainbowTutorialActive && screen.One("Rainbow Card").ActiveInHierarchy)
        {
            Click(screen.One("Rainbow Card"));
        }
        else if (_player.FindPath(_runner) is { } path)
        {
            Drag(path, 3, $"draws a path of {path.Length - 1} tiles, on purpose");
        }
        else
        {
            Wait(30, null);
        }
    }

    private GameObject OneOf(MonkeyScreen screen, params string[] names) => screen.One(names[_random.Next(names.Length)]);

    private void JunkDrag()
    {
        var legs = _random.Next(1, 8);
        var points = new Vector2[legs + 1];
        for (var i = 0; i < points.Length; i++)
        {
            // Mostly over the board, in the lower half of the screen; now and then anywhere.
            points[i] = _random.NextDouble() < 0.8 ? RandomPoint(0.05f, 0.5f) : RandomPoint(0f, 1f);
        }
        Drag(points, _random.Next(1, 6), $"drags through {points.Length} random points from ({points[0].X:F0}, {points[0].Y:F0})");
    }

    private void Drag(Vector2[] points, int framesPerLeg, string what)
    {
        Note(what);
        Enqueue(new MonkeyStep(MonkeyStepKind.Press, points[0]));
        // Now and then the drag is cut into: Escape, or the window losing the focus and getting it back.
        var cut = _random.NextDouble() < 0.05 ? _random.Next(1, points.Length) : -1;
        for (var i = 1; i < points.Length; i++)
        {
            if (i == cut)
            {
                CutIntoDrag();
            }
            for (var f = 1; f <= framesPerLeg; f++)
            {
                Enqueue(new MonkeyStep(MonkeyStepKind.Move, Vector2.Lerp(points[i - 1], points[i], f / (float)framesPerLeg)));
            }
        }
        Enqueue(new MonkeyStep(MonkeyStepKind.Release, points[^1]));
    }

    private void CutIntoDrag()
    {
        if (_random.NextDouble() < 0.5)
        {
            Note("presses Escape inside the drag");
            Enqueue(new MonkeyStep(MonkeyStepKind.Escape));
            return;
        }
        Note("takes the focus away inside the drag");
        Enqueue(new MonkeyStep(MonkeyStepKind.LoseFocus));
        Wait(_random.Next(1, 30), null);
        Enqueue(new MonkeyStep(MonkeyStepKind.GainFocus));
    }

    private void Click(GameObject control) => Tap(MonkeyScreen.PointOf(control), "presses " + control.Name);

    private void Tap(Vector2 at, string what)
    {
        Note(what);
        Enqueue(new MonkeyStep(MonkeyStepKind.Press, at));
        Enqueue(new MonkeyStep(MonkeyStepKind.Release, at));
    }

    private void Wait(int frames, string? what)
    {
        Note(what ?? $"waits {frames} frames");
        for (var i = 0; i < frames; i++)
        {
            Enqueue(new MonkeyStep(MonkeyStepKind.Wait));
        }
    }

    // The input is written down on the frame its first step is taken.
    private void Note(string what) => _nextInput = what;

    private void Enqueue(MonkeyStep step)
    {
        _plan.Enqueue(step with { Input = _nextInput });
        _nextInput = null;
    }

    private Vector2 RandomPoint(float fromHeight, float toHeight)
    {
        var screen = _runner.World.Screen;
        return new Vector2((float)_random.NextDouble() * screen.Width,
            (fromHeight + (float)_random.NextDouble() * (toHeight - fromHeight)) * screen.Height);
    }

    private static bool Hits(MonkeyScreen screen, Vector2 at, GameObject control)
    {
        for (var node = screen.World.PointerEvents.FindTarget(at); node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, control))
            {
                return true;
            }
        }
        return false;
    }
}
