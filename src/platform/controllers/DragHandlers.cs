using System.Numerics;

namespace Playhouse.Platform;

/// <summary>The pointer as a drag event sees it, in screen pixels.</summary>
public readonly record struct PointerEvent(Vector2 Position);

/// <summary>Called once when a drag of the own object starts.</summary>
public interface IDragBeginHandler
{
    void OnBeginDrag(PointerEvent pointer);
}

/// <summary>Called for every pointer movement while the own object is dragged.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}

/// <summary>Called once when the finger that drags the own object is lifted.</summary>
public interface IDragEndHandler
{
    void OnEndDrag(PointerEvent pointer);
}
