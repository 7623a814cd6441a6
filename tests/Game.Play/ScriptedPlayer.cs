using System.Numerics;
using SinkholeSiege.Platform.Hosting;

namespace SinkholeSiege.Game.Play;

/// <summary>
/// A simple player of the board: whenever a path can be drawn it looks for the longest one it can
/// see, from any hole through neighbouring tiles of one kind (of any kind with the rainbow hole),
/// and draws it with the pointer, a few frames a tile, the way a finger would.
/// </summary>
public sealed class ScriptedPlayer
{
    private const int Rows = 7;
    private const int Columns = 5;
    private const int LongestLook = 6;
    private const int FramesPerTile = 3;

    private readonly List<Dot> _best = [];
    private readonly List<Dot> _trail = [];

    /// <summary>How many paths this player has drawn.</summary>
    public int Paths { get; private set; }

    /// <summary>Draws one path if the board will take one now; false when it waited instead.</summary>
    public bool TryPlay(HeadlessRunner runner)
    {
        if (FindPath(runner) is not { } points)
        {
            return false;
        }
        runner.Drag(FramesPerTile, points);
        Paths++;
        return true;
    }

    /// <summary>The screen points of the longest path the board would take now, hole first; null when there is none.</summary>
    public Vector2[]? FindPath(HeadlessRunner runner)
    {
        if (GameManager.Instance is not { WaveEnded: false } game || GridManager.Instance is not { IsPuzzleAnimationActive: false } grid
            || UIManager.Instance is not { } ui || (ui.MoveCount <= 0 && !game.RainbowActive) || game.RainbowTutorialActive)
        {
            return null;
        }
        _best.Clear();
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                if (grid.DotAt(row, column) is { IsHole: true } hole && (game.FirstTutorialCompleted || (row, column) == TutorialBoard.PathHole))
                {
                    _trail.Clear();
                    _trail.Add(hole);
                    Extend(grid, game.RainbowActive);
                }
            }
        }
        _trail.Clear();
        if (_best.Count < 2)
        {
            _best.Clear();
            return null;
        }
        var points = new Vector2[_best.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = runner.ScreenPointOf(_best[i].Transform.Position);
        }
        // The tiles go with the path; held here, they would keep their soldiers in memory.
        _best.Clear();
        return points;
    }

    // Depth-first over the neighbours of the trail's last tile, keeping the longest trail seen.
    private void Extend(GridManager grid, bool anyKind)
    {
        if (_trail.Count > _best.Count)
        {
            _best.Clear();
            _best.AddRange(_trail);
        }
        if (_trail.Count > LongestLook)
        {
            return;
        }
        var last = _trail[^1];
        for (var dr = -1; dr <= 1; dr++)
        {
            for (var dc = -1; dc <= 1; dc++)
            {
                var (row, column) = (last.Row + dr, last.Column + dc);
                if ((dr == 0 && dc == 0) || row < 0 || row >= Rows || column < 0 || column >= Columns)
                {
                    continue;
                }
                if (grid.DotAt(row, column) is not { IsHole: false, IsLockedTile: false } next || _trail.Contains(next))
                {
                    continue;
                }
                if (!anyKind && _trail.Count > 1 && next.DotIndex != _trail[1].DotIndex)
                {
                    continue;
                }
                if (!anyKind && !GameManager.Instance!.FirstTutorialCompleted && next.DotIndex != 1)
                {
                    continue;
                }
                _trail.Add(next);
                Extend(grid, anyKind);
                _trail.RemoveAt(_trail.Count - 1);
            }
        }
    }
}
