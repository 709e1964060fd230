namespace Quorvel;

/// <summary>Who the game is to its host: the name its data and cache folders carry and its bundle identifier.</summary>
public static class GameIdentity
{
    public const string ProductName = "Quorvel";

    public const string Identifier = "com.quorvel.game";
}
