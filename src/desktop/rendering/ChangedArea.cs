using System.Drawing;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Where a frame changed, as a few rectangles that do not overlap: separate changes far apart (a cloud
/// drifting at the top, a bear waving at the bottom) cost their own areas, not the box around both.
/// </summary>
public sealed class ChangedArea
{
    /// <summary>The most rectangles kept apart: past that, the two whose merging adds least become one.</summary>
    public const int MaxRectangles = 8;

    private readonly RectangleF[] _rectangles = new RectangleF[MaxRectangles + 1];
    private RectangleF _screen = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    /// <summary>Empties the area, on a screen that shows this rectangle: changes off it do not count.</summary>
    public void Clear(RectangleF screen)
    {
        Count = 0;
        _screen = screen;
    }

    public int Count { get; private set; }

    public RectangleF this[int index] => _rectangles[index];

    public bool IsEmpty => Count == 0;

    /// <summary>Adds a changed rectangle, merging it with those it touches, and the closest two when there are too many.</summary>
    public void Add(RectangleF changed)
    {
        changed = RectangleF.Intersect(changed, _screen);
        if (changed.Width <= 0 || changed.Height <= 0)
            return;
        _rectangles[Count++] = changed;
        MergeTouching();
        if (Count <= MaxRectangles)
            return;
        var (a, b, _) = CheapestMerge();
        _rectangles[a] = RectangleF.Union(_rectangles[a], _rectangles[b]);
        RemoveAt(b);
        MergeTouching();
    }

    /// <summary>The area covered, in square pixels.</summary>
    public float Area
    {
        get
        {
            var area = 0f;
            for (var i = 0; i < Count; i++)
                area += _rectangles[i].Width * _rectangles[i].Height;
            return area;
        }
    }

    private void MergeTouching()
    {
        for (var merged = true; merged;)
        {
            merged = false;
            for (var a = 0; a < Count && !merged; a++)
                for (var b = a + 1; b < Count && !merged; b++)
                    if (_rectangles[a].IntersectsWith(_rectangles[b]))
                    {
                        _rectangles[a] = RectangleF.Union(_rectangles[a], _rectangles[b]);
                        RemoveAt(b);
                        merged = true;
                    }
        }
    }

    private (int A, int B, float Growth) CheapestMerge()
    {
        var best = (A: 0, B: 1, Growth: float.MaxValue);
        for (var a = 0; a < Count; a++)
            for (var b = a + 1; b < Count; b++)
            {
                var union = RectangleF.Union(_rectangles[a], _rectangles[b]);
                var growth = union.Width * union.Height - _rectangles[a].Width * _rectangles[a].Height - _rectangles[b].Width * _rectangles[b].Height;
                if (growth < best.Growth)
                    best = (a, b, growth);
            }
        return best;
    }

    private void RemoveAt(int index)
    {
        Count--;
        for (var i = index; i < Count; i++)
            _rectangles[i] = _rectangles[i + 1];
    }
}
