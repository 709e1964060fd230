/*
 * Passes a collection or a hit on to each element under the pawn and counts the calls, so tests
 * can tell how often the parts reported one.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Gameplay.Score;

/// <summary>A pawn stand-in: tells its parts of a collection or a hit, as a board pawn does.</summary>
internal sealed class TestPawn : Behaviour, IEnemyPawn
{
    /// <summary>
    /// Refilled for each notification, inactive parts included, so an element that is switched off
    /// is still told.
    /// </summary>
    private readonly List<IEnemyPawnElement> _elements = new();

    public int Collections { get; private set; }

    public int Hits { get; private set; }

    public string GetId() => "TestPawn";

    public void OnCollected()
    {
        Collections++;
        GameObject.GetComponentsInChildren(_elements, includeInactive: true);
        foreach (IEnemyPawnElement element in _elements)
        {
            element.OnElementCollected();
        }
    }

    public void OnDamagedPlayer()
    {
        Hits++;
        GameObject.GetComponentsInChildren(_elements, includeInactive: true);
        foreach (IEnemyPawnElement element in _elements)
        {
            element.OnElementDamagedPlayer();
        }
    }
}
