namespace Quorvel;

/// <summary>Signs the player in at start, then builds the two id maps (they would build themselves on first use).</summary>
public sealed class GameCenterSystem : InjectableFeature
{
    public GameCenterSystem(Contexts contexts)
    {
        Add(new InitGameCenterSystem());
        Add(new InitAchiementsSystem());
        Add(new InitLeaderboardSystem());
    }
}
