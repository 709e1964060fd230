/*
 * Gives callers one handle for moving and pushing a physics object. Awake gathers its components:
 * the rigid body from this object, the box collider by a search through its children, and the
 * local bounds copied once from that box. Force and velocity calls go to the body and throw if
 * there is none; position, rotation and matrix calls use only the transform.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Physics;

namespace Quorvel.Actor;

/// <summary>The actor of a scene object that carries a 3D rigid body and a box collider.</summary>
public sealed class ActorBehaviour : Behaviour, IActor
{
    private BoxCollider? _collider;
    private Bounds _localBounds;
    private Rigidbody? _rigidbody;
    private Transform? _transform;

    /// <summary>
    /// The field is null until Awake has run, so force and velocity calls made earlier throw as
    /// well.
    /// </summary>
    private Rigidbody Body => _rigidbody
        ?? throw new InvalidOperationException("ActorBehaviour - Missing Rigidbody on " + Transform.ScenePath);

    /// <summary>
    /// Filled on first use, so the calls that need it do not depend on Awake having run.
    /// </summary>
    private Transform OwnTransform => _transform ??= Transform;

    public void AddForce(Vector3 force, Vector3 position) => AddForce(force, position, ForceMode.Force);

    public void AddForce(Vector3 force) => AddForce(force, Vector3.Zero, ForceMode.Force);

    public void AddForce(Vector3 force, ForceMode foceMode) => AddForce(force, Vector3.Zero, foceMode);

    public void AddForce(Vector3 force, Vector3 position, ForceMode forceMode) =>
        Body.AddForceAtPosition(force, position, forceMode);

    public Bounds LocalBounds() => _localBounds;

    public Matrix4x4 GetLocalToWorldMatrix() => OwnTransform.LocalToWorld;

    public Vector3 GetVelocity() => Body.Velocity;

    public Vector3 GetPosition() => OwnTransform.Position;

    public void SetPosition(Vector3 position) => OwnTransform.Position = position;

    public void SetRotation(Quaternion rotation) => OwnTransform.Rotation = rotation;

    public Transform GetTransform() => OwnTransform;

    public void ResetVelocity()
    {
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    protected override void Awake()
    {
        _collider = GetComponentInChildren<BoxCollider>();
        // Without a box the bounds stay empty rather than failing every caller.
        _localBounds = _collider is null ? default : new Bounds(_collider.Center, _collider.Size);
        _rigidbody = GetComponent<Rigidbody>();
        _transform = Transform;
    }
}
