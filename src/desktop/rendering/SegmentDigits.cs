/*
 * Rasterize steps through the text one equal cell per character and passes each digit's bit mask
 * to DrawDigit, which offers seven strokes to Segment, where the mask decides which are drawn.
 */
using SkiaSharp;

namespace Playhouse.Desktop.Rendering;

/// <summary>Digits drawn as seven segments, for machines with no font: scores and counters stay readable.</summary>
internal static class SegmentDigits
{
    // Segments a..g as bits: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly int[] Masks = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    public static Raster? Rasterize(string text, float pixelHeight)
    {
        var h = pixelHeight;
        var w = h * 0.55f;
        var gap = h * 0.2f;
        // One gap leads and one follows each cell: at height 20, two characters take 2 * (11 + 4)
        // + 4 = 34 pixels.
        var raster = RasterCanvas.Blank(Math.Max(1, (int)MathF.Ceiling(text.Length * (w + gap) + gap)), (int)MathF.Ceiling(h * 1.2f));
        using var target = new RasterCanvas(raster);
        var canvas = target.Canvas;
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, StrokeWidth = h * 0.12f, StrokeCap = SKStrokeCap.Round };
        var x = gap;
        // Strokes reach 0.06 h beyond their centre lines, so this margin keeps them inside the 1.2
        // h raster.
        var top = h * 0.1f;
        foreach (var c in text)
        {
            if (c is >= '0' and <= '9')
                DrawDigit(canvas, paint, Masks[c - '0'], x, top, w, h);
            // Other characters advance too, leaving a blank cell, as the width counts them.
            x += w + gap;
        }
        return raster;
    }

    private static void DrawDigit(SKCanvas canvas, SKPaint paint, int mask, float x, float y, float w, float h)
    {
        var m = y + h / 2;
        var b = y + h;
        var r = x + w;
        Segment(canvas, paint, mask, 0, x, y, r, y);
        Segment(canvas, paint, mask, 1, r, y, r, m);
        Segment(canvas, paint, mask, 2, r, m, r, b);
        Segment(canvas, paint, mask, 3, x, b, r, b);
        Segment(canvas, paint, mask, 4, x, m, x, b);
        Segment(canvas, paint, mask, 5, x, y, x, m);
        Segment(canvas, paint, mask, 6, x, m, r, m);
    }

    private static void Segment(SKCanvas canvas, SKPaint paint, int mask, int bit, float x0, float y0, float x1, float y1)
    {
        // For 1 the mask 0x06 has bits 1 and 2 set, so only the two right-hand strokes appear.
        if ((mask & (1 << bit)) != 0)
            canvas.DrawLine(x0, y0, x1, y1, paint);
    }
}
