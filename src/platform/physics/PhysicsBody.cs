using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Playhouse.Platform;

/// <summary>One collider's Aether body, kept in step with its scene object.</summary>
internal sealed class PhysicsBody
{
    private const float Density = 1f;
    private readonly BoxCollider _collider;
    private readonly RigidBody? _rigid;
    private readonly Body _body;
    private Fixture? _fixture;
    private Vector2 _fixtureSize;
    private bool _fixtureTrigger;
    private Vector2 _syncedPosition;
    private float _syncedAngle;

    public PhysicsBody(World world, BoxCollider collider)
    {
        _collider = collider;
        _rigid = collider.Owner.GetComponent<RigidBody>();
        var (position, angle) = Placement();
        _body = world.CreateBody(ToAether(position), angle, _rigid == null ? BodyType.Static : BodyType.Dynamic);
        _body.Tag = collider.Owner;
        _body.FixedRotation = true;
        // A dropped toy must keep meeting triggers however long it rests, and a dragged one never dozes off.
        _body.SleepingAllowed = false;
        _body.IgnoreGravity = true;
        _syncedPosition = position;
        _syncedAngle = angle;
        RebuildFixtureIfNeeded();
    }

    public void BeforeStep(Vector2 gravity)
    {
        var live = _collider.IsLive;
        if (_body.Enabled != live)
            _body.Enabled = live;
        if (!live)
            return;
        RebuildFixtureIfNeeded();
        var (position, angle) = Placement();
        if (position != _syncedPosition || angle != _syncedAngle)
        {
            // Code moved the object (a drag, a tween, a return home): the body jumps there and stops.
            _body.SetTransform(ToAether(position), angle);
            _body.LinearVelocity = AetherVector2.Zero;
            _body.AngularVelocity = 0;
            _body.Awake = true;
            _syncedPosition = position;
            _syncedAngle = angle;
        }
        if (_rigid != null && _rigid.GravityScale != 0)
            _body.ApplyForce(ToAether(gravity * (_body.Mass * _rigid.GravityScale)));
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

    private void RebuildFixtureIfNeeded()
    {
        var size = _collider.LocalSize * _collider.Owner.WorldScale;
        size = Vector2.Max(size, new Vector2(0.01f));
        if (_fixture != null && size == _fixtureSize && _collider.IsTrigger == _fixtureTrigger)
            return;
        if (_fixture != null)
            _body.Remove(_fixture);
        _fixture = _body.CreateRectangle(size.X, size.Y, Density, AetherVector2.Zero);
        _fixture.IsSensor = _collider.IsTrigger;
        _fixture.Tag = _collider.Owner;
        _fixture.Friction = 0.6f;
        _fixtureSize = size;
        _fixtureTrigger = _collider.IsTrigger;
    }

    private static AetherVector2 ToAether(Vector2 v) => new(v.X, v.Y);
}
