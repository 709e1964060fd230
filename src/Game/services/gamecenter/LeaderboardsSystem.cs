namespace Quorvel;

public sealed class LeaderboardsSystem : InjectableFeature
{
    public LeaderboardsSystem(Contexts contexts)
    {
    }
}
