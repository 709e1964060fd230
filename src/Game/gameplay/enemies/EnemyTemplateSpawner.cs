/*
 * Fills one slot of a pawn with a pooled element and later gives it back. Spawn picks the
 * template, attaches the element to the slot and adapts its trail to the pawn's size;
 * DestroyCurrentObject undoes the attachment. Only one element is tracked, so each Spawn needs a
 * DestroyCurrentObject before the next, as EnemyPawn does from Setup and Despawn.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Rendering;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>An element slot of a pawn: takes the skin's element of its type from the pool and holds it.</summary>
public sealed class EnemyTemplateSpawner : Base
{
    // The trail is a little narrower than the element it follows.
    private const float TrailWidthFactor = 0.66f;

    // Matches the trail colour view: a trail is 1.5 times as wide as the scale it follows.
    private const float TrailScaleFactor = 1.5f;

    public EnemyViewPack.ElementType elementType;
    public string? overrideSpawnedTemplate;
    public GameObject? destroyOnSpawn;
    public bool disableTrailRenderer;
    public float trailBaseWidth = 1f;
    public float trailDisapearTime = 5f;
    public bool useZWriteTrailMaterial;

    private GameObject? _current;
    private Transform? _currentPoolRoot;

    [Inject]
    private IObjectPoolService _objectPoolService = null!;

    [Inject(Id = EnemiesInstaller.ZWriteTrailMaterialId, Optional = true)]
    private Material? _zWriteTrailMaterial = null;

    public GameObject? Current => _current;

    public void Spawn(EnemyViewPack pack)
    {
        if (destroyOnSpawn is not null)
        {
            GameObject.Destroy(destroyOnSpawn);
            // Cleared so that later spawns of a reused pawn do not destroy the same object again.
            destroyOnSpawn = null;
        }

        Create(pack);
    }

    private void Create(EnemyViewPack pack)
    {
        // A template named on the slot wins over the skin's, whatever the element type.
        string template = string.IsNullOrEmpty(overrideSpawnedTemplate) ? pack.GetTemplate(elementType) : overrideSpawnedTemplate;
        _current = _objectPoolService.Create(template);
        // Must be read before ResetSpawnedObject moves the element under the slot, or the parent
        // to return it to is lost.
        _currentPoolRoot = _current.Transform.Parent;
        ResetSpawnedObject(_current);
        SetupElementTrail(_current);
    }

    private void ResetSpawnedObject(GameObject spawned)
    {
        Transform t = spawned.Transform;
        t.SetParent(transformCached, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    private void SetupElementTrail(GameObject spawned)
    {
        TrailRenderer? trail = spawned.GetComponent<TrailRenderer>();
        if (trail is null)
        {
            return;
        }

        if (disableTrailRenderer)
        {
            trail.Enabled = false;
            return;
        }

        // A pooled element may come from a slot that switched its trail off.
        trail.Enabled = true;
        EnemyPawn? pawn = GetComponentInParent<EnemyPawn>(includeInactive: true);
        // Outside a pawn the slot's own transform sets the width.
        Transform scaleWith = pawn is not null ? pawn.Transform : transformCached;

        TrailRendererColorPaletteView? trailView = spawned.GetComponent<TrailRendererColorPaletteView>();
        if (trailView is not null)
        {
            // The colour view gets the base width and the transform to follow, so the fixed width
            // below is skipped.
            trailView.widthMultiplier = trailBaseWidth * TrailWidthFactor;
            trailView.SetTargetToScaleWith(scaleWith);
            trailView.SetStartingValues();
            trail.Time = trailDisapearTime;
            UseZWriteMaterial(trail);
            return;
        }

        // Start from a clean trail at the element's new place, as wide as the pawn it follows.
        trail.Clear();
        // A base width of 1 on a pawn scaled to 2 gives 1 * 0.66 * 2 * 1.5 = 1.98.
        float width = trailBaseWidth * TrailWidthFactor * scaleWith.LossyScale.X * TrailScaleFactor;
        trail.StartWidth = width;
        trail.EndWidth = width;

        trail.Time = trailDisapearTime;
        UseZWriteMaterial(trail);
    }

    private void UseZWriteMaterial(TrailRenderer trail)
    {
        if (useZWriteTrailMaterial && _zWriteTrailMaterial is not null)
        {
            trail.SharedMaterial = _zWriteTrailMaterial;
        }
    }

    public void DestroyCurrentObject()
    {
        if (_current is null)
        {
            return;
        }

        // Put back under its earlier parent first, so the element no longer hangs on the pawn when
        // the pool takes it.
        _current.Transform.SetParent(_currentPoolRoot, worldPositionStays: false);
        _objectPoolService.Destroy(_current);
        _current = null;
        _currentPoolRoot = null;
    }
}
