using System.Numerics;
using Quorvel.Actor;

namespace Quorvel.Game.Tests.Ecs;

public sealed class FakeActor : IActor
{
    public void AddForce(Vector3 force, Vector3 position)
    {
    }

    public void AddForce(Vector3 force)
    {
    }

    public Matrix4x4 GetLocalToWorldMatrix() => Matrix4x4.Identity;

    public Vector3 GetVelocity() => Vector3.Zero;

    public Vector3 GetPosition() => Vector3.Zero;

    public void SetPosition(Vector3 position)
    {
    }

    public void SetRotation(Quaternion rotation)
    {
    }

    public void ResetVelocity()
    {
    }
}
