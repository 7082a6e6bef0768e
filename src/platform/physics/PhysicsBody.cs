using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Playhouse.Platform;

/// <summary>
/// One collider's Aether body, kept in step with its scene object. A rigid body placed under another
/// object with a rigid body rides on it: it is carried along, neither falls nor is pushed on its own, and
/// pushes nothing.
/// </summary>
internal sealed class PhysicsBody
{
    private const float Density = 1f;
    private const float MinimumSize = 0.01f;
    // Sizes closer than this are the same box: a tween's rounding must not reshape it every frame.
    private const float ResizeTolerance = 1e-4f;
    private readonly BoxCollider _collider;
    private readonly RigidBody? _rigid;
    private readonly Body _body;
    private Fixture? _fixture;
    private Vector2 _fixtureSize;
    private bool _fixtureTrigger;
    private Vector2 _syncedPosition;
    private float _syncedAngle;
    private float _syncedGravityScale;

    public PhysicsBody(World world, BoxCollider collider)
    {
        _collider = collider;
        _rigid = collider.Owner.GetComponent<RigidBody>();
        var (position, angle) = Placement();
        _body = world.CreateBody(ToAether(position), angle, _rigid == null ? BodyType.Static : BodyType.Dynamic);
        _body.Tag = collider.Owner;
        _body.FixedRotation = true;
        _syncedPosition = position;
        _syncedAngle = angle;
        _syncedGravityScale = _rigid?.GravityScale ?? 0f;
        RebuildFixtureIfNeeded();
    }

    /// <summary>Brings the body in line with its object; true when code changed anything a resting body must notice.</summary>
    public bool Sync()
    {
        var live = _collider.IsLive;
        var changed = false;
        if (_body.Enabled != live)
        {
            _body.Enabled = live;
            changed = true;
        }
        if (!live)
            return changed;
        changed |= RideIfCarried();
        changed |= RebuildFixtureIfNeeded();
        if (_rigid != null && _rigid.GravityScale != _syncedGravityScale)
        {
            // A body resting asleep would never notice that it may fall now.
            _syncedGravityScale = _rigid.GravityScale;
            changed = true;
        }
        var (position, angle) = Placement();
        if (position != _syncedPosition || angle != _syncedAngle)
        {
            // Code moved the object (a drag, a tween, a return home): the body jumps there and stops.
            _body.SetTransform(ToAether(position), angle);
            _body.LinearVelocity = AetherVector2.Zero;
            _body.AngularVelocity = 0;
            _syncedPosition = position;
            _syncedAngle = angle;
            changed = true;
        }
        return changed;
    }

    /// <summary>True while the body sits below another body, whose moves it follows as code moves.</summary>
    private bool Riding => _body.BodyType == BodyType.Kinematic;

    private bool RideIfCarried()
    {
        if (_rigid == null)
            return false;
        var type = HangsUnderABody(_collider.Owner) ? BodyType.Kinematic : BodyType.Dynamic;
        if (_body.BodyType == type)
            return false;
        _body.BodyType = type;
        _body.LinearVelocity = AetherVector2.Zero;
        // A rider is moved, not pushed, so it must push nothing either: a body caught between it and its
        // carrier would otherwise lift them both for ever. It still feels every touch.
        if (_fixture != null)
            _fixture.IsSensor = _collider.IsTrigger || Riding;
        return true;
    }

    private static bool HangsUnderABody(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<RigidBody>() != null)
                return true;
        return false;
    }

    /// <summary>A sleeping body sees no new contact, so every change in the world wakes them all.</summary>
    public void Wake()
    {
        if (_rigid != null && _body.Enabled)
            _body.Awake = true;
    }

    /// <summary>Full gravity is the world's own; any other scale is a force, which keeps the body awake.</summary>
    public void ApplyGravity(Vector2 gravity)
    {
        if (_rigid == null || !_body.Enabled || Riding)
            return;
        var scale = _rigid.GravityScale;
        _body.IgnoreGravity = scale != 1f;
        if (scale != 0f && scale != 1f)
            _body.ApplyForce(ToAether(gravity * (_body.Mass * scale)));
    }

    public void AfterStep()
    {
        if (_rigid == null || !_body.Enabled)
            return;
        var p = _body.Position;
        var now = new Vector2(p.X, p.Y);
        if (now == _syncedPosition)
            return;
        var owner = _collider.Owner;
        owner.Position = new Vector3(now, owner.Position.Z);
        // Compare against what the object really holds, so rounding is not mistaken for a move by code.
        _syncedPosition = Placement().Position;
    }

    private (Vector2 Position, float Angle) Placement()
    {
        var owner = _collider.Owner;
        var m = owner.WorldMatrix;
        return (new Vector2(m.M41, m.M42), MathF.Atan2(m.M12, m.M11));
    }

    private bool RebuildFixtureIfNeeded()
    {
        var size = Vector2.Max(_collider.LocalSize * _collider.Owner.WorldScale, new Vector2(MinimumSize));
        if (_fixture == null || _collider.IsTrigger != _fixtureTrigger)
        {
            if (_fixture != null)
                _body.Remove(_fixture);
            _fixture = _body.CreateRectangle(size.X, size.Y, Density, AetherVector2.Zero);
            _fixture.IsSensor = _collider.IsTrigger || Riding;
            _fixture.Tag = _collider.Owner;
            _fixture.Friction = 0.6f;
            _fixtureSize = size;
            _fixtureTrigger = _collider.IsTrigger;
            return true;
        }
        if (Vector2.Distance(size, _fixtureSize) <= ResizeTolerance)
            return false;
        // Reshaped in place, not replaced: a new fixture would end its touches and report them again as new.
        ((PolygonShape)_fixture.Shape).Vertices = PolygonTools.CreateRectangle(size.X / 2, size.Y / 2);
        _body.ResetMassData();
        var (position, angle) = Placement();
        _body.SetTransform(ToAether(position), angle);
        _fixtureSize = size;
        return true;
    }

    private static AetherVector2 ToAether(Vector2 v) => new(v.X, v.Y);
}
