/*
 * Takes the place of an engine actor where only the pushed values matter: positions and rotations
 * are appended in call order, so a test can count the calls as well as read them, while forces are
 * dropped.
 */
using System.Numerics;
using Quorvel.Actor;
using Quorvel.Engine;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.Tests.Gameplay.Actor;

/// <summary>An actor that only remembers what it was told.</summary>
internal sealed class RecordingActor : IActor
{
    public List<Vector3> Positions { get; } = new();

    public List<Quaternion> Rotations { get; } = new();

    public void AddForce(Vector3 force, Vector3 position)
    {
    }

    public void AddForce(Vector3 force)
    {
    }

    public void AddForce(Vector3 force, ForceMode foceMode)
    {
    }

    public void AddForce(Vector3 force, Vector3 position, ForceMode forceMode)
    {
    }

    public Bounds LocalBounds() => default;

    public Matrix4x4 GetLocalToWorldMatrix() => Matrix4x4.Identity;

    public Vector3 GetVelocity() => Vector3.Zero;

    /// <summary>
    /// Reads back the last position pushed, or zero before the first push.
    /// </summary>
    public Vector3 GetPosition() => Positions.Count == 0 ? Vector3.Zero : Positions[^1];

    public void SetPosition(Vector3 position) => Positions.Add(position);

    public void SetRotation(Quaternion rotation) => Rotations.Add(rotation);

    /// <summary>
    /// No engine object stands behind this actor, so code that asks for its transform fails at
    /// once.
    /// </summary>
    public Transform GetTransform() => throw new NotSupportedException();

    public void ResetVelocity()
    {
    }
}
