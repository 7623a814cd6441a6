namespace SinkholeSiege.Desktop;

/// <summary>
/// Places rectangles on a page along its skyline, the lowest edge the placed ones leave at each
/// column: each goes where its bottom lies highest, leftmost on a tie, so that a short picture fills
/// the gap beside a tall one instead of starting a row of its own. Fed tallest first, it wastes little.
/// </summary>
internal sealed class SkylinePacker
{
    // Runs of columns whose placed rectangles end at the same row, left to right, covering the page.
    private readonly List<(int X, int Width, int Top)> _skyline = new();

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        _skyline.Add((0, width, 0));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>How far down the page the placed rectangles reach.</summary>
    public int UsedHeight { get; private set; }

    /// <summary>How far across the page the placed rectangles reach.</summary>
    public int UsedWidth { get; private set; }

    /// <summary>Finds room for a rectangle; false when the page has none left for it.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
        {
            return false;
        }
        var found = false;
        for (var run = 0; run < _skyline.Count && _skyline[run].X + width <= Width; run++)
        {
            var left = _skyline[run].X;
            var top = TopOver(run, left + width);
            if (top + height <= Height && (!found || top < y))
            {
                (x, y, found) = (left, top, true);
            }
        }
        if (!found)
        {
            return false;
        }
        Raise(x, width, y + height);
        UsedHeight = Math.Max(UsedHeight, y + height);
        UsedWidth = Math.Max(UsedWidth, x + width);
        return true;
    }

    // The lowest free row over the columns from the start of a run up to (not including) right.
    private int TopOver(int firstRun, int right)
    {
        var top = 0;
        for (var run = firstRun; run < _skyline.Count && _skyline[run].X < right; run++)
        {
            top = Math.Max(top, _skyline[run].Top);
        }
        return top;
    }

    private void Raise(int x, int width, int top)
    {
        var right = x + width;
        var raised = new List<(int X, int Width, int Top)>(_skyline.Count + 2);
        foreach (var run in _skyline)
        {
            var runRight = run.X + run.Width;
            if (runRight <= x || run.X >= right)
            {
                raised.Add(run);
                continue;
            }
            if (run.X < x)
            {
                raised.Add((run.X, x - run.X, run.Top));
            }
            if (run.X <= x)
            {
                raised.Add((x, width, top));
            }
            if (runRight > right)
            {
                raised.Add((right, runRight - right, run.Top));
            }
        }
        _skyline.Clear();
        foreach (var run in raised)
        {
            if (_skyline.Count > 0 && _skyline[^1].Top == run.Top)
            {
                var last = _skyline[^1];
                _skyline[^1] = (last.X, last.Width + run.Width, last.Top);
            }
            else
            {
                _skyline.Add(run);
            }
        }
    }
}
