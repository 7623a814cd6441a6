using SinkholeSiege.Platform.Hosting;
using SinkholeSiege.Platform.Logging;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// What must hold after every frame of the game, read from what the player sees (panels, texts,
/// which control a press lands on), the game state and the log. <see cref="Check"/> names the
/// first thing that does not hold, or gives null.
/// </summary>
public sealed class MonkeyWatch : IDisposable
{
    // The gold text counts for half a second after a change; a little more and it must be exact.
    private const double GoldSettleSeconds = 0.6;
    // A castle falls half a second after the hit that empties it.
    private const double FallSeconds = 1.0;
    // The row of offered cards is laid out on the frame after it shows, so a control may sit under
    // another for a frame; a player cannot press that fast, longer than this they can.
    private const int UnreachableFrames = 3;

    private readonly TweenWatch _tweens = new();
    private readonly Action _waveStarted;
    private readonly Action _waveEnded;
    private int _endsThisWave;
    private int _advancesThisWave;
    private string? _signalProblem;
    private int _logLinesRead;
    private (int Chapter, int Wave)? _lastWave;
    private int _lastGold = -1;
    private double _goldChangedAt;
    private double? _castleEmptySince;
    private int _unreachableFor;
    private string? _heldLane;
    private string? _writeProblem;
    private bool _noticeSeen;
    private World? _oldWorld;
    private (int Tweens, int Sequences) _oldWorldAtRest;

    public MonkeyWatch()
    {
        _waveStarted = () =>
        {
            _endsThisWave = 0;
            _advancesThisWave = 0;
        };
        _waveEnded = () =>
        {
            // EndingByHome is tested first, so going home leaves the count untouched. Otherwise
            // the first end in a wave makes it 1 and passes; a second makes it 2 and is a problem.
            if (!EndingByHome && ++_endsThisWave > 1)
            {
                // Keeps the earliest problem if several arise before the next Check.
                _signalProblem ??= $"a castle fell {_endsThisWave} times in one wave (the wave ended again)";
            }
        };
        GameManager.WaveStartAction += _waveStarted;
        GameManager.WaveEndAction += _waveEnded;
    }

    /// <summary>Set by the monkey for the frame in which it presses the pause panel's home control, which ends the wave without a castle falling.</summary>
    public bool EndingByHome { get; set; }

    public void Dispose()
    {
        // The actions are static and would otherwise keep this watch alive and counting. The
        // delegates are held in fields so that the same ones are removed here.
        GameManager.WaveStartAction -= _waveStarted;
        GameManager.WaveEndAction -= _waveEnded;
    }

    /// <summary>
    /// A new launch: the old world has been shut down and must stay still from now on. After a quit
    /// on a full disk (<paramref name="lostUnsaved"/>) the game may come back at an earlier wave.
    /// </summary>
    public void Relaunched(World oldWorld, bool lostUnsaved)
    {
        if (lostUnsaved)
        {
            _lastWave = null;
        }
        _oldWorld = oldWorld;
        _oldWorldAtRest = (oldWorld.Tweens.ActiveCount, oldWorld.Sequences.RunningCount);
        _tweens.Reset();
        _logLinesRead = 0;
        _lastGold = -1;
        _castleEmptySince = null;
        _heldLane = null;
        _writeProblem = null;
        _noticeSeen = false;
    }

    public string? Check(World world, MemoryLogSink log, MonkeyScreen? screen)
    {
        return Take(ref _signalProblem) ?? LogErrors(log) ?? OldWorld() ?? _tweens.Check(world)
            ?? (screen is null ? null : Screens(screen) ?? Progress(screen) ?? Castles(screen) ?? Gold(screen) ?? Board() ?? Prices(screen) ?? Notice(screen));
    }

    // Each purchase raises an upgrade's level by one and its price by a tenth: the two always agree.
    private static string? Prices(MonkeyScreen screen)
    {
        foreach (var card in screen.Upgrades)
        {
            var price = UpgradeCardController.StartPrice(card.UpgradeCardType);
            for (var level = 1; level < card.UpgradeLevel; level++)
            {
                price = UpgradeCardController.NextPrice(price);
            }
            if (card.Price != price)
            {
                return $"the {card.UpgradeCardType} upgrade at level {card.UpgradeLevel} costs {card.Price}, not {price}";
            }
        }
        return null;
    }

    // The strip reads the store's problem in its update, which the frame's flush follows: what the
    // flush of the frame before found is what it must show.
    private string? Notice(MonkeyScreen screen)
    {
        var problem = _writeProblem;
        _writeProblem = screen.World.Settings.WriteProblem;
        var strip = screen.SaveNoticeStrip.ActiveInHierarchy;
        if (_noticeSeen && (problem is not null) != strip)
        {
            return problem is null ? "the save notice shows while the save is being kept" : $"the save cannot be kept ({problem}) but no notice says so";
        }
        _noticeSeen = true;
        return null;
    }

    // A board at rest shows every tile in its own cell: a tile beside its cell takes no path.
    private static string? Board()
    {
        // Positions are judged only when no puzzle animation runs, the corner tile exists and the
        // grid itself stands at its zero position.
        if (GridManager.Instance is not { IsPuzzleAnimationActive: false } grid || grid.DotAt(0, 0) is not { } corner
            || grid.Transform.LocalPosition != System.Numerics.Vector3.Zero)
        {
            return null;
        }
        const float cell = 1.3f;
        for (var row = 0; row < 7; row++)
        {
            for (var column = 0; column < 5; column++)
            {
                var at = grid.DotAt(row, column)?.Transform.LocalPosition;
                // Cells are measured from the tile at row 0, column 0: row 2, column 3 belongs at
                // the corner plus (3.9, 2.6, 0).
                var expected = corner.Transform.LocalPosition + new System.Numerics.Vector3(cell * column, cell * row, 0f);
                // A missing tile makes the position null and fails as well; the tolerance absorbs
                // float rounding.
                if (at is not { } place || System.Numerics.Vector3.Distance(place, expected) > 1e-3f)
                {
                    return $"the tile of row {row}, column {column} stands at {at}, not in its cell at {expected}";
                }
            }
        }
        return null;
    }

    private static string? Take(ref string? problem)
    {
        // Reading also clears the field, so a problem is handed out once.
        var taken = problem;
        problem = null;
        return taken;
    }

    private string? LogErrors(MemoryLogSink log)
    {
        var lines = log.Lines;
        // The position lives in a field, so each call reads only the lines added since the last.
        for (; _logLinesRead < lines.Count; _logLinesRead++)
        {
            if (lines[_logLinesRead].Level == LogLevel.Error)
            {
                // Returning skips the loop's own increment, so this one steps past the reported
                // line and the next call goes on after it.
                return "the log has an error: " + lines[_logLinesRead++].Line;
            }
        }
        return null;
    }

    private string? OldWorld()
    {
        if (_oldWorld is not { } old)
        {
            return null;
        }
        var now = (old.Tweens.ActiveCount, old.Sequences.RunningCount);
        return now == _oldWorldAtRest ? null
            : $"the world of the last launch, shut down, still runs things: {now.ActiveCount} animations and {now.RunningCount} sequences, {_oldWorldAtRest.Tweens} and {_oldWorldAtRest.Sequences} at shutdown";
    }

    private string? Screens(MonkeyScreen screen)
    {
        var game = GameManager.Instance!;
        var world = screen.World;
        var shown = new List<string>();
        foreach (var (name, panel) in new[]
                 {
                     ("the main menu", screen.MainMenu), ("the wave completed panel", screen.WaveCompletedPanel), ("the win panel", screen.WinPanel),
                     ("the lose panel", screen.LosePanel), ("the pause panel", screen.PausePanel),
                 })
        {
            if (panel.ActiveInHierarchy)
            {
                shown.Add(name);
            }
        }
        if (shown.Count > 1)
        {
            return string.Join(" and ", shown) + " show at once";
        }
        var menu = screen.MainMenu.ActiveInHierarchy;
        var endPanel = screen.WaveCompletedPanel.ActiveInHierarchy || screen.WinPanel.ActiveInHierarchy || screen.LosePanel.ActiveInHierarchy;
        var paused = screen.PausePanel.ActiveInHierarchy;
        if (shown.Count == 0 && !screen.ProgressBar.ActiveInHierarchy)
        {
            return "no screen shows: neither a panel, the main menu nor a wave";
        }
        if (menu && screen.ProgressBar.ActiveInHierarchy)
        {
            return "the wave bar shows over the main menu";
        }
        if ((menu || endPanel) && !game.WaveEnded)
        {
            return $"a wave runs under {shown[0]}";
        }
        if (screen.UpgradesOpen && !menu)
        {
            return "the upgrade panel is open away from the main menu";
        }
        if (menu && (screen.FirstTutorialPanel.ActiveInHierarchy || screen.RainbowTutorialPanel.ActiveInHierarchy))
        {
            return "a tutorial shows over the main menu";
        }
        var hint = screen.FirstTutorialPanel.ActiveInHierarchy || screen.RainbowTutorialPanel.ActiveInHierarchy;
        if ((paused || hint) != (world.Time.TimeScale == 0f))
        {
            return paused || hint ? $"{(paused ? "the pause panel" : "a tutorial's hint")} shows but time runs" : "time stands still with neither a pause panel nor a tutorial's hint";
        }
        var lane = hint ? Lane(screen) : null;
        var moved = lane is not null && _heldLane is not null && lane != _heldLane;
        _heldLane = lane;
        if (moved)
        {
            return "the lane moves while a tutorial's hint waits for the player";
        }
        if (game.RainbowTutorialActive && !game.WaveEnded && !screen.All("Rainbow Card")[0].ActiveInHierarchy)
        {
            return $"the rainbow tutorial waits for a tap on the rainbow card, which is not there ({game.RainbowCount} rainbows)";
        }
        var unreachable = Unreachable(screen, menu, paused);
        _unreachableFor = unreachable is null ? 0 : _unreachableFor + 1;
        return _unreachableFor >= UnreachableFrames ? unreachable + $", for {_unreachableFor} frames" : null;
    }

    // What a player sees change on the lane: each soldier's place and health, and both castles.
    private static string Lane(MonkeyScreen screen)
    {
        var text = new System.Text.StringBuilder();
        foreach (var root in screen.World.ActiveScene!.Roots)
        {
            if (root.ActiveSelf && root.GetComponent<Soldier>() is { } soldier)
            {
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{soldier.Transform.Position} {soldier.Health};");
            }
        }
        return text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{screen.PlayerCastle.Health} {screen.EnemyCastle.Health}").ToString();
    }

    // The controls that lead on from the panel in front must take a press where they show.
    private static string? Unreachable(MonkeyScreen screen, bool menu, bool paused)
    {
        IEnumerable<GameObject> controls;
        if (paused)
        {
            controls = [screen.One("Resume Button"), screen.One("Home Button")];
        }
        else if (screen.LosePanel.ActiveInHierarchy)
        {
            // The revive button is not demanded here, since it can be unusable while the panel
            // shows.
            controls = [screen.One("Lose Close Button")];
        }
        else if (screen.WinPanel.ActiveInHierarchy)
        {
            controls = [screen.One("Next Chapter Button"), screen.One("Win Upgrades Button")];
        }
        else if (screen.WaveCompletedPanel.ActiveInHierarchy)
        {
            controls = screen.OfferedCards();
        }
        else if (menu)
        {
            controls = [screen.One(screen.UpgradesOpen ? "Upgrade Close Button" : "Play Button")];
        }
        else
        {
            return null;
        }
        foreach (var control in controls)
        {
            // Asks the same pointer lookup for the object under the control's middle, so anything
            // covering that point is found.
            var hit = screen.World.PointerEvents.FindTarget(MonkeyScreen.PointOf(control));
            if (!IsWithin(hit, control))
            {
                return $"a press on '{control.Name}' lands on '{hit?.Name ?? "nothing"}' instead";
            }
        }
        return null;
    }

    private static bool IsWithin(GameObject? hit, GameObject control)
    {
        // Climbs from the object hit to its ancestors, so a press on a child of the control counts
        // as a press on it.
        for (var node = hit; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, control))
            {
                return true;
            }
        }
        return false;
    }

    private string? Progress(MonkeyScreen screen)
    {
        var game = GameManager.Instance!;
        // Waves run from 1 to 5, where 5 means that the chapter is won; chapters start at 1.
        if (game.WaveIndex is < 1 or > 5 || game.ChapterIndex < 1)
        {
            return $"the game is at chapter {game.ChapterIndex}, wave {game.WaveIndex}";
        }
        if (game.Gold < 0)
        {
            return $"the gold is {game.Gold}";
        }
        // The win panel must show at wave 5 and at no other wave, so either one without the other
        // fails.
        if ((game.WaveIndex == 5) != screen.WinPanel.ActiveInHierarchy)
        {
            return game.WaveIndex == 5 ? "the chapter is won (wave 5) but the win panel is not up" : $"the win panel shows at wave {game.WaveIndex}";
        }
        var now = (game.ChapterIndex, game.WaveIndex);
        if (_lastWave is { } last && now != last)
        {
            // From chapter 2, wave 3 the game may go to wave 4 or back to wave 1; chapter 3, wave
            // 1 is allowed only from chapter 2, wave 5.
            var next = now == (last.Chapter, last.Wave + 1);
            var back = now == (last.Chapter, 1);
            var newChapter = last.Wave == 5 && now == (last.Chapter + 1, 1);
            _lastWave = now;
            if (!next && !back && !newChapter)
            {
                return $"the game went from chapter {last.Chapter} wave {last.Wave} to chapter {now.ChapterIndex} wave {now.WaveIndex}";
            }
            // Only a step forward raises the count, so falling back to wave 1 or entering a new
            // chapter does not use up the wave's one advance.
            if (next && ++_advancesThisWave > 1)
            {
                return $"the wave index advanced {_advancesThisWave} times for one wave, to {now.WaveIndex}";
            }
        }
        _lastWave = now;
        return null;
    }

    private string? Castles(MonkeyScreen screen)
    {
        var game = GameManager.Instance!;
        var time = screen.World.Time.Time;
        // An ended wave or two castles with health clears the timer, so a revived castle starts
        // afresh when it empties again.
        if (game.WaveEnded || (screen.PlayerCastle.Health > 0 && screen.EnemyCastle.Health > 0))
        {
            _castleEmptySince = null;
            return null;
        }
        // Keeps the time of the first frame with an empty castle: emptied at 12.0 s, it is
        // reported once the clock is past 13.0 s.
        _castleEmptySince ??= time;
        return time - _castleEmptySince > FallSeconds
            ? $"the {(screen.PlayerCastle.Health <= 0 ? "player's" : "enemy")} castle is at 0 health and has not fallen after {time - _castleEmptySince:F1} s"
            : null;
    }

    private string? Gold(MonkeyScreen screen)
    {
        var gold = GameManager.Instance!.Gold;
        var time = screen.World.Time.Time;
        // Each change restarts the settling time, so a run of quick gains is not judged until the
        // amount holds still.
        if (gold != _lastGold)
        {
            _lastGold = gold;
            _goldChangedAt = time;
            return null;
        }
        var expected = NumberFormatter.FormatNumber(gold, true);
        // After a change at 10.0 s the text may differ until 10.6 s; past that it must equal the
        // formatted amount exactly.
        return time - _goldChangedAt > GoldSettleSeconds && screen.GoldText.Text != expected
            ? $"the gold text shows {screen.GoldText.Text} but the gold is {expected}, {time - _goldChangedAt:F1} s after its last change"
            : null;
    }
}
