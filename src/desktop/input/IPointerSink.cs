using System.Numerics;

namespace Playhouse.Desktop.Input;

/// <summary>Takes one pointer's presses, moves and releases in virtual-screen pixels.</summary>
public interface IPointerSink
{
    void Press(Vector2 screen);
    void Move(Vector2 screen);
    void Release(Vector2 screen);
}
