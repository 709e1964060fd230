using System.Numerics;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>Turns a part once at set-up, by a random angle, and optionally to face away from the centre.</summary>
public sealed class EnemyRotationAlignment : EnemyView
{
    public bool relativeToPlayer = true;
    public float minRot;
    public float maxRot;

    public override void OnSetup(float scale)
    {
        float angle = _random.Range(minRot, maxRot);
        if (relativeToPlayer)
        {
            Vector3 position = Transform.Position;
            angle += SignedAngleFromUp(new Vector2(position.X, position.Y));
        }

        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }

    public override void Tick(float deltaTime)
    {
    }

    /// <summary>Degrees from (0, 1) to <paramref name="to"/> about +z, counter-clockwise positive; 0 at the centre.</summary>
    public static float SignedAngleFromUp(Vector2 to)
    {
        if (to.LengthSquared() < 1e-12f)
        {
            return 0f;
        }

        return MathF.Atan2(-to.X, to.Y) * (180f / MathF.PI);
    }
}
