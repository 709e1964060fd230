namespace Quorvel;

/// <summary>One pawn of the board.</summary>
public interface IBoardElement
{
    void DestroyElement();
}
