namespace Quorvel;

public sealed class AchievementSystem : InjectableFeature
{
    public AchievementSystem(Contexts contexts)
    {
    }
}
