using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Content.Enemies;

/// <summary>
/// The cosmic ray's sensor: its disc, its touch area and the comet's path line stand while the pawn does and go
/// with it once it is eaten, like the pawn's own parts, so nothing of an eaten ray is left to read as a threat.
/// </summary>
public sealed class RaySensorView : Base, IEnemyPawnElement
{
    public void OnElementSetup(float scale) => Show(true);

    public void OnElementCollected() => Show(false);

    public void OnElementDespawned()
    {
    }

    public void OnElementDamagedPlayer()
    {
    }

    private void Show(bool shown)
    {
        if (GetComponent<SpriteRenderer>() is { } disc)
        {
            disc.Enabled = shown;
        }

        if (GetComponent<CircleCollider2D>() is { } touch)
        {
            touch.Enabled = shown;
        }

        if (GetComponent<Engine.Effects.LineRenderer>() is { } line)
        {
            line.Enabled = shown;
        }
    }
}
