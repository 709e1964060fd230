using System.Numerics;

namespace Quorvel.Actor;

/// <summary>A physics-driven scene object that the actor systems push position and rotation to.</summary>
public interface IActor
{
    void AddForce(Vector3 force, Vector3 position);

    void AddForce(Vector3 force);

    Matrix4x4 GetLocalToWorldMatrix();

    Vector3 GetVelocity();

    Vector3 GetPosition();

    void SetPosition(Vector3 position);

    void SetRotation(Quaternion rotation);

    void ResetVelocity();
}
