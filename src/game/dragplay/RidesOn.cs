using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// A picture of a character playing on a toy that moves: while it shows, it stays on its seat and leans as
/// the toy rocks or bobs, so the child sees who is riding. Its parent is one that stands still.
/// </summary>
public sealed class RidesOn : SceneController
{
    public SceneObject mount = null!;
    /// <summary>Where the picture's middle sits, in the mount's own units.</summary>
    public Vector3 seat;

    protected override void OnFrame()
    {
        Owner.Position = Vector3.Transform(seat, mount.WorldMatrix);
        Owner.LocalEulerAngles = mount.LocalEulerAngles;
    }
}
