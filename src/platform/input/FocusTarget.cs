using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// Something the focus ring can rest on: a control, an item to pick up (draggable, and maybe a control as
/// well), or a place to drop one. Point is where a press on it lands, Min and Max the screen box the ring
/// goes round, all in screen pixels.
/// </summary>
public readonly record struct FocusTarget(SceneObject Target, Vector2 Point, Vector2 Min, Vector2 Max, bool Draggable)
{
    public Vector2 Centre => (Min + Max) / 2;
}
