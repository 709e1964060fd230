using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Physics;

namespace Quorvel.Actor;

/// <summary>A physics-driven scene object that the actor systems push position and rotation to.</summary>
public interface IActor
{
    /// <summary>A force at a world position, in the force mode.</summary>
    void AddForce(Vector3 force, Vector3 position);

    /// <summary>A force at the world origin (not at the body's centre), in the force mode.</summary>
    void AddForce(Vector3 force);

    /// <summary>A force at the world origin (not at the body's centre).</summary>
    void AddForce(Vector3 force, ForceMode foceMode);

    void AddForce(Vector3 force, Vector3 position, ForceMode forceMode);

    Bounds LocalBounds();

    Matrix4x4 GetLocalToWorldMatrix();

    Vector3 GetVelocity();

    Vector3 GetPosition();

    void SetPosition(Vector3 position);

    void SetRotation(Quaternion rotation);

    Transform GetTransform();

    void ResetVelocity();
}
