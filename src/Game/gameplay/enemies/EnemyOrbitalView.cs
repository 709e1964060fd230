/*
 * Turns a list of pivots, optionally from random angles, with speeds taken from a second list
 * matched by index.
 */
using Quorvel.Engine;

namespace Quorvel;

/// <summary>Spins pivots so that what hangs on them circles the pawn, each pivot at its own speed.</summary>
public sealed class EnemyOrbitalView : EnemyView
{
    private const float _rotationSpeed = 60f;

    public bool _randomiseOnStart = true;
    public List<Transform> _orbitsPivot = new();
    public List<float> _orbitsSpeedMultiplier = new();

    public override void OnSetup(float scale)
    {
        if (!_randomiseOnStart)
        {
            return;
        }

        for (int i = 0; i < _orbitsPivot.Count; i++)
        {
            RotateBy(_orbitsPivot[i], _random.Range(0, 360));
        }
    }

    public override void Tick(float deltaTime)
    {
        for (int i = 0; i < _orbitsPivot.Count; i++)
        {
            // The speed list may be shorter than the pivot list: pivots past its end turn at 60
            // degrees per second, while a multiplier of 2 gives 120.
            float multiplier = i < _orbitsSpeedMultiplier.Count ? _orbitsSpeedMultiplier[i] : 1f;
            RotateBy(_orbitsPivot[i], deltaTime * _rotationSpeed * multiplier);
        }
    }
}
