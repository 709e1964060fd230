using System.Numerics;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>Where a cosmic ray's released object starts: beside the contact, across the line through it.</summary>
public sealed class CosmicRayService
{
    private const float DegreesToRadians = 0.017453292f;

    private readonly RandomSource _random;

    public CosmicRayService(RandomSource random) => _random = random;

    /// <summary>
    /// The spawn point lies <paramref name="lenght"/> away from the unit point towards the contact, at a
    /// right angle to it, on a random side.
    /// </summary>
    public void CalculateCosmicRayForContactPoint(Vector2 contactPoint, float lenght, out Vector2 spawnPoint)
    {
        Vector2 n = contactPoint.LengthSquared() > 0f ? Vector2.Normalize(contactPoint) : Vector2.Zero;
        float angle = _random.Range(0, 2) == 0 ? -90f : 90f;
        Vector2 p = RotateBy(n, angle, false);
        spawnPoint = n + p * lenght;
    }

    public void CalculateRandomCosmicRay(float radius, float lenght, out Vector2 contactPoint, out Vector2 spawnPoint)
    {
        var v = new Vector2(_random.Range(-1f, 1f), _random.Range(-1f, 1f));
        contactPoint = (v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero) * radius;
        CalculateCosmicRayForContactPoint(contactPoint, lenght, out spawnPoint);
    }

    public Vector2 RotateBy(Vector2 v, float a, bool bUseRadians)
    {
        if (!bUseRadians)
        {
            a *= DegreesToRadians;
        }

        double ca = Math.Cos(a);
        double sa = Math.Sin(a);
        return new Vector2((float)(ca * v.X - sa * v.Y), (float)(sa * v.X + ca * v.Y));
    }
}
