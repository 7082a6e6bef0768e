using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Playhouse.Platform;

/// <summary>
/// The scene's 2D physics on Aether. Each box collider is a body: static without a rigid body,
/// dynamic with one. Before every step the bodies follow what code did to their objects (moves,
/// activation, enabling, size), and any such change wakes the sleeping ones so that nothing new is
/// missed; after it, dynamic bodies write their place back. First touches are
/// collected during the step, since the world is locked then, and reported after it to both sides.
/// Bodies nested in one another's objects never touch.
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    public static readonly Vector2 Gravity = new(0, -9.81f);

    private readonly Scene _scene;
    private readonly World _world = new(new AetherVector2(Gravity.X, Gravity.Y));
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<(SceneObject A, SceneObject B)> _touches = [];

    public PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.ContactFilter = NotNested;
    }

    public void Add(BoxCollider collider) => _bodies.Add(new PhysicsBody(_world, collider));

    public void Step(float dt)
    {
        var changed = false;
        foreach (var body in _bodies)
            changed |= body.Sync();
        if (changed)
            foreach (var body in _bodies)
                body.Wake();
        foreach (var body in _bodies)
            body.ApplyGravity(Gravity);
        _world.Step(dt);
        foreach (var body in _bodies)
            body.AfterStep();
        DeliverTouches();
    }

    public void Dispose() => _world.Clear();

    /// <summary>A body never touches the bodies of the objects it hangs under, nor they it.</summary>
    private static bool NotNested(Fixture a, Fixture b) =>
        a.Tag is not SceneObject x || b.Tag is not SceneObject y || !(IsBelow(x, y) || IsBelow(y, x));

    private static bool IsBelow(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == ancestor)
                return true;
        return false;
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is SceneObject a && contact.FixtureB.Tag is SceneObject b)
            _touches.Add((a, b));
        return true;
    }

    private void DeliverTouches()
    {
        for (var i = 0; i < _touches.Count && !_scene.IsDiscarded; i++)
        {
            var (a, b) = _touches[i];
            Report(a, b);
            Report(b, a);
        }
        _touches.Clear();
    }

    private void Report(SceneObject self, SceneObject other)
    {
        var controllers = self.Controllers;
        for (var i = 0; i < controllers.Count && !_scene.IsDiscarded; i++)
            _scene.Engine.Run(controllers[i], nameof(SceneController.OnCollision), controllers[i], other, static (c, o) => c.OnCollision(o));
    }
}
