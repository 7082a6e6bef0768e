namespace Playhouse.Desktop.Rendering;

/// <summary>A place in an atlas: which page, and the rectangle on it in pixels.</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs rectangles into pages in rows ("shelves"), opening a new page when none has room.
/// Rectangles packed tallest first waste little; later additions (text) fill in where they fit.
/// </summary>
public sealed class ShelfPacker
{
    /// <summary>Clear pixels around each rectangle so filtering never picks up a neighbour.</summary>
    public const int Gutter = 2;

    private readonly List<List<Shelf>> _pages = [];
    private readonly List<int> _pageUsedHeight = [];

    private readonly bool _snug;

    public ShelfPacker(int pageSize) : this(pageSize, pageSize) { }

    /// <param name="snug">Whether a rectangle under half a shelf's height opens a new shelf rather than share it.</param>
    public ShelfPacker(int pageWidth, int pageHeight, bool snug = true)
    {
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        _snug = snug;
    }

    public int PageWidth { get; }
    public int PageHeight { get; }
    public int PageCount => _pages.Count;

    /// <summary>Rows of the page in use so far: the page's texture needs no more.</summary>
    public int UsedHeight(int page) => _pageUsedHeight[page];

    /// <summary>Finds room for a rectangle no larger than a page.</summary>
    public AtlasSlot Add(int width, int height)
    {
        if (width <= 0 || height <= 0 || width + Gutter > PageWidth || height + Gutter > PageHeight)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} does not fit a {PageWidth} x {PageHeight} page");
        var w = width + Gutter;
        var h = height + Gutter;
        for (var p = 0; p < _pages.Count; p++)
            if (TryPlace(p, w, h, out var x, out var y))
                return new AtlasSlot(p, x, y, width, height);
        _pages.Add([]);
        _pageUsedHeight.Add(0);
        TryPlace(_pages.Count - 1, w, h, out var nx, out var ny);
        return new AtlasSlot(_pages.Count - 1, nx, ny, width, height);
    }

    /// <summary>Room on one given page, or null when it has none.</summary>
    public AtlasSlot? AddTo(int page, int width, int height) =>
        TryPlace(page, width + Gutter, height + Gutter, out var x, out var y) ? new AtlasSlot(page, x, y, width, height) : null;

    private bool TryPlace(int page, int w, int h, out int x, out int y)
    {
        // A shelf much taller than the rectangle would waste its height: used only when nothing else is left.
        if (TryShelf(page, w, h, snug: _snug, out x, out y))
            return true;
        if (_pageUsedHeight[page] + h <= PageHeight)
        {
            var shelf = new Shelf(_pageUsedHeight[page], h) { Used = w };
            _pages[page].Add(shelf);
            _pageUsedHeight[page] += h;
            x = 0;
            y = shelf.Y;
            return true;
        }
        return TryShelf(page, w, h, snug: false, out x, out y);
    }

    private bool TryShelf(int page, int w, int h, bool snug, out int x, out int y)
    {
        foreach (var shelf in _pages[page])
        {
            if (h <= shelf.Height && (!snug || h * 2 > shelf.Height) && shelf.Used + w <= PageWidth)
            {
                x = shelf.Used;
                y = shelf.Y;
                shelf.Used += w;
                return true;
            }
        }
        x = y = 0;
        return false;
    }

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int Used { get; set; }
    }
}
