/*
 * Gives tests an actor that matters only as an object: writes are dropped and most reads return
 * fixed values. It defines no equality of its own, so two instances count as different actors in
 * the entity index.
 */
using System.Numerics;
using Quorvel.Actor;
using Quorvel.Engine;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.Tests.Ecs;

public sealed class FakeActor : IActor
{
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

    public Vector3 GetPosition() => Vector3.Zero;

    public void SetPosition(Vector3 position)
    {
    }

    public void SetRotation(Quaternion rotation)
    {
    }

    /// <summary>
    /// Throws because there is no transform to give, so a test that comes to depend on one fails at
    /// this call.
    /// </summary>
    public Transform GetTransform() => throw new NotSupportedException();

    public void ResetVelocity()
    {
    }
}
