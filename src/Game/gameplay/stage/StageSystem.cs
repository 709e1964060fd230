namespace Quorvel;

/// <summary>Runs before the player group, so progress follows the radius of the previous frame.</summary>
public sealed class StageSystem : InjectableFeature
{
    public StageSystem(Contexts contexts)
    {
        Add(new InitStageSystem(contexts));
        Add(new InitStageDistanceSystem(contexts));
        Add(new StageDistanceSystem(contexts));
        Add(new ProgressStageSystem(contexts));
    }
}
