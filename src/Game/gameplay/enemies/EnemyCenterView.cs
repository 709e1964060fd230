using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// Puts the pivot of a pawn part at the board centre while its visible container stays where it was, so
/// that rotating the part swings it around the player.
/// </summary>
public sealed class EnemyCenterView : Base, IEnemyPawnElement
{
    public Transform? container;

    private Vector3 _homeLocalPosition;
    private Vector3 _containerHomeLocalPosition;

    protected override void Awake()
    {
        base.Awake();
        _homeLocalPosition = transformCached.LocalPosition;
        _containerHomeLocalPosition = container?.LocalPosition ?? Vector3.Zero;
    }

    public void OnElementSetup(float scale)
    {
        // A pooled pawn comes back with the pivot moved by its last board: start from the template's placement.
        transformCached.LocalPosition = _homeLocalPosition;
        if (container is not null)
        {
            container.LocalPosition = _containerHomeLocalPosition;
        }

        Vector3 remembered = transformCached.Position;
        transformCached.Position = Vector3.Zero;
        if (container is not null)
        {
            container.Position = remembered;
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
}
