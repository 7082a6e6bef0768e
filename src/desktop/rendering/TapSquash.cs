using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// The host's answer to every tap, seen even with the sound off: the tapped control is drawn squashed
/// (wider and lower) and springs back, over a fifth of a second. Only the drawing changes; the object,
/// its children and their tweens are left as they are.
/// </summary>
public sealed class TapSquash
{
    public const double Seconds = 0.2;
    public const float Depth = 0.14f;

    private SceneObject? _target;
    private double _start;

    /// <summary>The control tapped last, squashed or done.</summary>
    public SceneObject? Target => _target;

    /// <summary>Starts the squash of a tapped control at this game time; a new tap takes over.</summary>
    public void Start(SceneObject control, double now)
    {
        _target = control;
        _start = now;
    }

    /// <summary>How much wider (x) and taller (y) the tapped thing is drawn at this time: (1, 1) when at rest.</summary>
    public static Vector2 ScaleAt(double sinceTap)
    {
        if (sinceTap < 0 || sinceTap >= Seconds)
            return Vector2.One;
        var s = Depth * MathF.Sin(MathF.PI * (float)(sinceTap / Seconds));
        return new Vector2(1 + s, 1 - s);
    }

    /// <summary>The squash for an object drawn now (the tapped control or below it); false for none.</summary>
    public bool Applies(SceneObject o, double now, out Vector2 scale)
    {
        scale = Vector2.One;
        if (_target == null || now - _start >= Seconds || _target.Scene != o.Scene)
            return false;
        for (var a = o; a != null; a = a.Parent)
            if (a == _target)
            {
                scale = ScaleAt(now - _start);
                return true;
            }
        return false;
    }
}
