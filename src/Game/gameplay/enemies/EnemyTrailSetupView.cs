using Quorvel.Common;

namespace Quorvel;

/// <summary>
/// An element part that makes its trail as wide as the pawn it belongs to. The trail ends with its element: once
/// the pawn is eaten or leaves the board it lays no new points and fades out within its time.
/// </summary>
public sealed class EnemyTrailSetupView : Base, IEnemyPawnElement
{
    private TrailRendererColorPaletteView? _trailView;
    private Engine.Effects.TrailRenderer? _trail;

    public void OnElementSetup(float scale)
    {
        _trailView ??= GetComponent<TrailRendererColorPaletteView>();
        EnemyPawn? pawn = GetComponentInParent<EnemyPawn>(includeInactive: true);
        if (_trailView is not null && pawn is not null)
        {
            _trailView.SetTargetToScaleWith(pawn.Transform);
        }

        if (_trail is not null)
        {
            _trail.Clear();
            _trail.Emitting = true;
        }
    }

    public void OnElementDespawned() => EndTrail();

    public void OnElementCollected() => EndTrail();

    private void EndTrail()
    {
        if (_trail is not null)
        {
            _trail.Emitting = false;
        }
    }

    public void OnElementDamagedPlayer()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        _trailView = GetComponent<TrailRendererColorPaletteView>();
        _trail = GetComponent<Engine.Effects.TrailRenderer>();
    }
}
