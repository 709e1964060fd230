namespace Quorvel;

/// <summary>The rate-us prompt: its stage loaded at start, the prompt raised on menu entries.</summary>
public sealed class RateUsSystem : InjectableFeature
{
    public RateUsSystem(Contexts contexts)
    {
        Add(new InitRateUsPromptStageSystem(contexts));
        Add(new PromptRateUsSystem(contexts));
    }
}
