namespace Quorvel;

/// <summary>A part of an enemy pawn that follows the pawn's life: set-up, despawn, collection, a hit.</summary>
public interface IEnemyPawnElement
{
    void OnElementSetup(float scale);

    void OnElementDespawned();

    void OnElementCollected();

    void OnElementDamagedPlayer();
}
