using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>
/// A minimal 3D rigid body: forces at world positions push and turn it, drag slows it, and each physics step
/// (scaled game time) moves its transform. It has no gravity and does not collide.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _force;
    private Vector3 _torque;
    private Vector3 _velocityChange;
    private Vector3 _angularChange;
    private RigidbodyWorld? _world;

    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-7f, value);
    }

    /// <summary>Linear drag: each second the velocity loses this share of itself (roughly).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Where the mass centres in the world: the box collider's centre when there is one, else the pivot.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(LocalCenterOfMass);

    private Vector3 LocalCenterOfMass => GetComponent<BoxCollider>()?.Center ?? Vector3.Zero;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Accumulate(force, Vector3.Zero, mode);

    /// <summary>A force acting at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) =>
        Accumulate(force, Vector3.Cross(position - WorldCenterOfMass, force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Accumulate(Vector3.Zero, torque, mode);

    private void Accumulate(Vector3 force, Vector3 torque, ForceMode mode)
    {
        // Mass-independent modes are the mass-dependent ones scaled by the mass.
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            force *= _mass;
            torque *= _mass;
        }

        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            _force += force;
            _torque += torque;
        }
        else
        {
            _velocityChange += force;
            _angularChange += torque;
        }
    }

    protected override void OnEnable()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime is not null)
        {
            _world = runtime.RigidbodyWorld;
            _world.Register(this);
        }
    }

    protected override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    /// <summary>One integration step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        Transform t = Transform;
        Quaternion rotation = t.Rotation;
        Vector3 localCom = LocalCenterOfMass;
        Vector3 com = t.TransformPoint(localCom);

        Vector3 v = Velocity + (_velocityChange + _force * dt) / _mass;
        Vector3 w = AngularVelocity + ApplyInverseInertia(_angularChange + _torque * dt, rotation);
        _force = _torque = _velocityChange = _angularChange = Vector3.Zero;

        v *= Math.Clamp(1f - Drag * dt, 0f, 1f);
        w *= Math.Clamp(1f - AngularDrag * dt, 0f, 1f);
        Velocity = v;
        AngularVelocity = w;

        if (dt <= 0f)
        {
            return;
        }

        // Turn about the centre of mass, then put the pivot back where it sits relative to that centre.
        float angle = w.Length() * dt;
        Quaternion next = angle > 1e-9f
            ? Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle)))
            : rotation;
        Vector3 nextCom = com + v * dt;
        Vector3 pivotOffset = t.Position - com;
        Vector3 rotatedOffset = Vector3.Transform(Vector3.Transform(pivotOffset, Quaternion.Inverse(rotation)), next);
        t.SetPositionAndRotation(nextCom + rotatedOffset, next);
    }

    // The inertia of a solid box of the collider's size (a unit cube without one), turned into the world.
    private Vector3 ApplyInverseInertia(Vector3 angularImpulse, Quaternion rotation)
    {
        if (angularImpulse == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        Vector3 size = (GetComponent<BoxCollider>()?.Size ?? Vector3.One) * Vector3.Abs(Transform.LossyScale);
        Vector3 sq = size * size;
        var inertia = new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (_mass / 12f);
        inertia = Vector3.Max(inertia, new Vector3(1e-6f));
        Vector3 local = Vector3.Transform(angularImpulse, Quaternion.Inverse(rotation));
        return Vector3.Transform(local / inertia, rotation);
    }
}
