using Quorvel.Engine;

namespace Quorvel.Game.Tests.Gameplay.State;

/// <summary>A board slot that counts how often it was given back.</summary>
internal sealed class FakeBoardElement : IBoardElement
{
    private readonly GameObject _object = new("FakeBoardElement");

    public int Destroyed { get; private set; }

    public void DestroyElement() => Destroyed++;

    public Transform GetTransform() => _object.Transform;
}
