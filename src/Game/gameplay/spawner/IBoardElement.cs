using Quorvel.Engine;

namespace Quorvel;

/// <summary>One pawn of the board.</summary>
public interface IBoardElement
{
    void DestroyElement();

    Transform GetTransform();
}
