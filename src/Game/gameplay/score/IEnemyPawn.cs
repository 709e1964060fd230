namespace Quorvel;

/// <summary>What the collectable and threat parts ask of the pawn above them.</summary>
public interface IEnemyPawn
{
    /// <summary>The pawn's id (its template's name), the source of the damage it deals.</summary>
    string GetId();

    /// <summary>Tells every part of the pawn that it was collected.</summary>
    void OnCollected();

    /// <summary>Tells every part of the pawn that it hit the player.</summary>
    void OnDamagedPlayer();
}
