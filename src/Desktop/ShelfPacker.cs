namespace SinkholeSiege.Desktop;

/// <summary>
/// Places rectangles on a page in rows ("shelves"): left to right until a row is full, then a
/// new row below the tallest item of the last one. Fed tallest first, it wastes little.
/// </summary>
internal sealed class ShelfPacker
{
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>How far down the page the placed rectangles reach.</summary>
    public int UsedHeight => _shelfY + _shelfHeight;

    /// <summary>Finds room for a rectangle; false when the page has none left for it.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
        {
            return false;
        }
        if (_shelfX + width > Width || _shelfY + height > Height)
        {
            var nextShelf = _shelfY + _shelfHeight;
            if (nextShelf + height > Height)
            {
                return false;
            }
            _shelfY = nextShelf;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }
}
