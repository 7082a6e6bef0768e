using System.Numerics;

namespace Playhouse.Desktop.Input;

/// <summary>Takes each pointer's presses, moves and releases in virtual-screen pixels, the pointer named by its id.</summary>
public interface IPointerSink
{
    void Press(int pointer, Vector2 screen);
    void Move(int pointer, Vector2 screen);
    void Release(int pointer, Vector2 screen);
}
