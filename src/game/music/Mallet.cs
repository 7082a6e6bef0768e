using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// A xylophone mallet to pick up: carried by where it was taken hold of, its head strikes each bar it
/// comes onto, which rings, sends up its notes and is pressed in; let go, it is laid back in its place.
/// </summary>
public sealed class Mallet : SceneController, IDragBeginHandler, IDragHandler, IDragEndHandler
{
    private const float LayDownSeconds = 0.3f;

    /// <summary>The bars, each with its note; the controller that shows them pressed is on this object.</summary>
    public SceneObject keys = null!;

    /// <summary>The emitter that sends up notes over each bar, in the bars' order.</summary>
    public ParticleEmitter[] notes = [];

    /// <summary>Where the middle of the head is, along the mallet from its middle, in its own units.</summary>
    public float head = 1f;

    private Vector3 home;
    private Vector2 hold;
    private Vector2[] barCentres = [];
    private Vector2[] barHalves = [];
    private int barUnderHead = -1;

    protected override void OnStart()
    {
        home = Owner.Position;
        var bars = keys.Children;
        barCentres = new Vector2[bars.Count];
        barHalves = new Vector2[bars.Count];
        for (var i = 0; i < bars.Count; i++)
        {
            barCentres[i] = new Vector2(bars[i].Position.X, bars[i].Position.Y);
            barHalves[i] = bars[i].Require<Image>().Size * 0.5f;
        }
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
        Tweens.Stop(Owner);
        hold = new Vector2(Owner.Position.X, Owner.Position.Y) - Pointer();
        barUnderHead = BarUnderHead();
    }

    public void OnDrag(PointerEvent pointer)
    {
        var at = Pointer() + hold;
        Owner.Position = new Vector3(at, home.Z);
        DragSteps.BringToFront(Owner);
        var bar = BarUnderHead();
        if (bar >= 0 && bar != barUnderHead)
            Strike(bar);
        barUnderHead = bar;
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        barUnderHead = -1;
        Tweens.MoveTo(Owner, new Vector2(home.X, home.Y), LayDownSeconds, Ease.QuadInOut);
    }

    private void Strike(int bar)
    {
        var struck = keys.Children[bar];
        struck.Require<SoundSource>().Play();
        notes[bar].Play();
        keys.GetController<PressedKeys>()?.Press(struck);
    }

    private Vector2 Pointer()
    {
        var world = MainCamera.ScreenToWorld(new Vector3(PointerPosition, DragSteps.Depth));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The bar whose place at rest holds the middle of the head; -1 for none.</summary>
    private int BarUnderHead()
    {
        var tip = Vector3.Transform(new Vector3(head, 0f, 0f), Owner.WorldMatrix);
        for (var i = 0; i < barCentres.Length; i++)
        {
            var d = new Vector2(tip.X, tip.Y) - barCentres[i];
            if (MathF.Abs(d.X) <= barHalves[i].X && MathF.Abs(d.Y) <= barHalves[i].Y)
                return i;
        }
        return -1;
    }
}
