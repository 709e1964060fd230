/*
 * Recolours a particle system by restarting it, both on registering and on each scheme change, so
 * there is no per-frame fade here.
 */
using Quorvel.Engine.Effects;

namespace Quorvel;

/// <summary>A particle system's start colour; a change restarts the particles in the new colour.</summary>
public sealed class ParticleSystemColorPaletteView : ColorPaletteView
{
    private ParticleSystem? _particleSystem;

    protected override void OnEnable()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        Register();
    }

    protected override void OnDisable() => Unregister();

    protected override void OnRegistered() => Restart();

    protected override void OnTargetChanged() => Restart();

    private void Restart()
    {
        if (_particleSystem is null || _colorService is null || !_hasTarget)
        {
            return;
        }

        // The start colour applies to particles as they are emitted, so it is set before Play, and
        // Clear removes those still alive in the old colour.
        _particleSystem.Main.StartColor = _targetColor;
        _particleSystem.Stop();
        _particleSystem.Clear();
        _particleSystem.Play();
    }
}
