using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>The few steps every draggable object is built from, each acting at once on the object given.</summary>
public static class DragSteps
{
    /// <summary>Depth at which the garden dog is carried.</summary>
    public const float GardenDepth = 1000f;

    /// <summary>Depth at which every other draggable is carried.</summary>
    public const float Depth = 100f;

    /// <summary>Puts the object's pivot under the pointer, at the given distance from the camera.</summary>
    public static void FollowPointer(SceneObject own, Vector2 pointer, Camera camera, float depth) =>
        own.Position = camera.ScreenToWorld(new Vector3(pointer, depth));

    /// <summary>Carried objects neither fall nor touch anything.</summary>
    public static void SuspendPhysics(SceneObject own)
    {
        own.Require<BoxCollider>().Enabled = false;
        own.Require<RigidBody>().GravityScale = 0f;
    }

    /// <summary>A released object falls under full gravity and touches what it meets.</summary>
    public static void RestorePhysics(SceneObject own)
    {
        own.Require<BoxCollider>().Enabled = true;
        own.Require<RigidBody>().GravityScale = 1f;
    }

    public static void BringToFront(SceneObject own) => own.SetAsLastSibling();

    public static void SendToBack(SceneObject own) => own.SetAsFirstSibling();

    public static void SetScale(SceneObject own, float scale) => own.LocalScale = new Vector3(scale);

    public static void Reparent(SceneObject own, SceneObject parent) => own.SetParent(parent);

    public static void ReturnHome(SceneObject own, Vector3 home) => own.Position = home;
}
