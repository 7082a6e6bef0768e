namespace Playhouse.Game;

/// <summary>Which effect an <see cref="ActionManager"/> starts.</summary>
public enum ActionType
{
    SCALE = 0,
    ROTATE = 1,
    BLINKEYE = 2,
    ROTATE360 = 3,
    ROTATE360FLIPY = 4,
    SHAKE = 5,
    PUNCH = 6,
    BLINK = 7,
    SCALESIZE = 8,
}
