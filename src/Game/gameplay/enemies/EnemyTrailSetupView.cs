/*
 * Points the colour view of an element's trail at the enclosing pawn, so the trail's width follows
 * the pawn's scale rather than the element's own.
 */
using Quorvel.Common;

namespace Quorvel;

/// <summary>An element part that makes its trail as wide as the pawn it belongs to.</summary>
public sealed class EnemyTrailSetupView : Base, IEnemyPawnElement
{
    private TrailRendererColorPaletteView? _trailView;

    public void OnElementSetup(float scale)
    {
        // Looks again only if Awake has not found the view; without a view or pawn, nothing
        // changes.
        _trailView ??= GetComponent<TrailRendererColorPaletteView>();
        EnemyPawn? pawn = GetComponentInParent<EnemyPawn>(includeInactive: true);
        if (_trailView is not null && pawn is not null)
        {
            _trailView.SetTargetToScaleWith(pawn.Transform);
        }
    }

    public void OnElementDespawned()
    {
    }

    public void OnElementCollected()
    {
    }

    public void OnElementDamagedPlayer()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        _trailView = GetComponent<TrailRendererColorPaletteView>();
    }
}
