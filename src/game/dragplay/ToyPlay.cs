using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// What a carried character does on a trampoline or a rocking toy, in the garden and in the toy room
/// alike: it hides while its playing pictures show and the toy moves, and later comes back home.
/// </summary>
internal static class ToyPlay
{
    public static void StartJumping(SceneObject own, SceneObject jumper, SceneObject jump, SceneObject trampoline)
    {
        jumper.SetActive(true);
        own.SetActive(false);
        jump.Require<Animator>().Enabled = true;
        trampoline.Require<BoxCollider>().Enabled = false;
    }

    public static void StopJumping(SceneObject own, Vector3 home, SceneObject jumper, SceneObject jump, SceneObject trampoline)
    {
        jumper.SetActive(false);
        own.SetActive(true);
        own.Position = home;
        jump.Require<Animator>().Enabled = false;
        trampoline.Require<BoxCollider>().Enabled = true;
    }

    public static void StartRocking(SceneObject own, SceneObject toy, SceneObject picture, SceneObject picture1, SceneObject picture2)
    {
        picture.SetActive(true);
        picture1.SetActive(true);
        picture2.SetActive(true);
        own.SetActive(false);
        toy.Require<Animator>().Enabled = true;
        toy.Require<BoxCollider>().Enabled = false;
    }

    /// <summary>Ends the rocking; the toy is left showing its happy picture (<paramref name="toy1"/>) alone.</summary>
    public static void StopRocking(SceneObject own, Vector3 home, SceneObject toy, SceneObject picture, SceneObject picture1, SceneObject picture2,
        SceneObject toy1, SceneObject toy2, SceneObject toy3)
    {
        picture.SetActive(false);
        picture1.SetActive(false);
        picture2.SetActive(false);
        own.SetActive(true);
        own.Position = home;
        toy.Require<Animator>().Enabled = false;
        toy.Require<BoxCollider>().Enabled = true;
        toy1.SetActive(true);
        toy2.SetActive(false);
        toy3.SetActive(false);
    }
}
