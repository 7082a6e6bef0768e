using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// How the focus ring looks: a thick yellow band between two dark ones, so that it shows on light and on
/// dark art alike, drawn round what it rings with a gap, never over it, breathing gently in and out.
/// </summary>
public static class FocusRingView
{
    private const float Band = 7, Edge = 3, Gap = 6, Breath = 4, BreathSeconds = 1.6f;
    private static readonly Color32 Dark = new(20, 28, 60, 255), Bright = new(255, 214, 0, 255);

    public static void Draw(SceneRenderer renderer, FocusRing ring, double now)
    {
        if (!ring.TryGetRing(out var min, out var max))
            return;
        var gap = Gap + Breath * (0.5f + 0.5f * MathF.Sin((float)(now * 2 * Math.PI / BreathSeconds)));
        Frame(renderer, min - new Vector2(gap), max + new Vector2(gap), Edge + Band + Edge, Dark);
        Frame(renderer, min - new Vector2(gap + Edge), max + new Vector2(gap + Edge), Band, Bright);
    }

    /// <summary>A frame of this width drawn outward from the box.</summary>
    private static void Frame(SceneRenderer renderer, Vector2 min, Vector2 max, float width, Color32 color)
    {
        var size = max - min;
        renderer.DrawScreenRect(new Vector2(min.X - width, min.Y - width), new Vector2(size.X + 2 * width, width), color);
        renderer.DrawScreenRect(new Vector2(min.X - width, max.Y), new Vector2(size.X + 2 * width, width), color);
        renderer.DrawScreenRect(new Vector2(min.X - width, min.Y), new Vector2(width, size.Y), color);
        renderer.DrawScreenRect(new Vector2(max.X, min.Y), new Vector2(width, size.Y), color);
    }
}
