/*
 * Selects which transform value Tween.Apply writes; Wait writes none.
 */
namespace Playhouse.Platform;

internal enum TweenKind
{
    Scale,
    Rotate,
    Shake,
    Punch,
    Move,
    Wait,
}
