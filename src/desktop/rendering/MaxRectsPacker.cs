namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Packs rectangles into pages of a fixed width, keeping every largest free rectangle of each page
/// (they overlap) and putting each rectangle where its top comes lowest, then furthest left, so that
/// pages only as tall as their contents stay short. Unlike rows of shelves, the room above a short
/// rectangle and beside a tall one stays usable. Opens a new page when none has room.
/// </summary>
public sealed class MaxRectsPacker
{
    /// <summary>Clear pixels to the right of and below each rectangle so filtering never picks up a neighbour.</summary>
    public const int Gutter = ShelfPacker.Gutter;

    private readonly List<List<Free>> _pages = [];
    private readonly List<int> _usedHeight = [];
    private readonly List<Free> _split = [];

    public MaxRectsPacker(int pageWidth, int pageHeight)
    {
        PageWidth = pageWidth;
        PageHeight = pageHeight;
    }

    public int PageWidth { get; }
    public int PageHeight { get; }
    public int PageCount => _pages.Count;

    /// <summary>Rows of the page in use so far: the page's texture needs no more.</summary>
    public int UsedHeight(int page) => _usedHeight[page];

    /// <summary>Finds room for a rectangle no larger than a page, on the first page that has it.</summary>
    public AtlasSlot Add(int width, int height)
    {
        if (width <= 0 || height <= 0 || width + Gutter > PageWidth || height + Gutter > PageHeight)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} does not fit a {PageWidth} x {PageHeight} page");
        for (var p = 0; p < _pages.Count; p++)
            if (AddTo(p, width, height) is { } slot)
                return slot;
        _pages.Add([new Free(0, 0, PageWidth, PageHeight)]);
        _usedHeight.Add(0);
        return AddTo(_pages.Count - 1, width, height)!.Value;
    }

    /// <summary>Room on one given page, or null when it has none.</summary>
    public AtlasSlot? AddTo(int page, int width, int height)
    {
        int w = width + Gutter, h = height + Gutter;
        var free = _pages[page];
        Free? best = null;
        foreach (var f in free)
            if (f.Width >= w && f.Height >= h && (best is not { } b || f.Y + h < b.Y + h || (f.Y == b.Y && f.X < b.X)))
                best = f;
        if (best is not { } at)
            return null;
        Take(free, new Free(at.X, at.Y, w, h));
        _usedHeight[page] = Math.Max(_usedHeight[page], at.Y + h);
        return new AtlasSlot(page, at.X, at.Y, width, height);
    }

    /// <summary>Cuts the placed rectangle out of every free one it overlaps, keeping the largest pieces left, then drops those inside others.</summary>
    private void Take(List<Free> free, Free placed)
    {
        _split.Clear();
        for (var i = free.Count - 1; i >= 0; i--)
        {
            var f = free[i];
            if (!f.Overlaps(placed))
                continue;
            free.RemoveAt(i);
            if (placed.X > f.X)
                _split.Add(f with { Width = placed.X - f.X });
            if (placed.Right < f.Right)
                _split.Add(f with { X = placed.Right, Width = f.Right - placed.Right });
            if (placed.Y > f.Y)
                _split.Add(f with { Height = placed.Y - f.Y });
            if (placed.Bottom < f.Bottom)
                _split.Add(f with { Y = placed.Bottom, Height = f.Bottom - placed.Bottom });
        }
        // Plain loops: a lambda over the piece made a closure and a delegate (the struct boxed) per piece,
        // and the list's methods over this struct are compiled at run time, ahead-of-time code having none.
        foreach (var piece in _split)
        {
            if (InsideAny(free, piece))
                continue;
            for (var i = free.Count - 1; i >= 0; i--)
                if (piece.Contains(free[i]))
                    free.RemoveAt(i);
            free.Add(piece);
        }
    }

    private static bool InsideAny(List<Free> free, Free piece)
    {
        foreach (var f in free)
            if (f.Contains(piece))
                return true;
        return false;
    }

    private readonly record struct Free(int X, int Y, int Width, int Height)
    {
        public int Right => X + Width;
        public int Bottom => Y + Height;

        public bool Overlaps(Free o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

        public bool Contains(Free o) => X <= o.X && Y <= o.Y && o.Right <= Right && o.Bottom <= Bottom;
    }
}
