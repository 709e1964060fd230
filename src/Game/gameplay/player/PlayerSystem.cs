namespace Quorvel;

/// <summary>The player: its entity, growth and shrinking, death, and the view built from the selected skin.</summary>
public sealed class PlayerSystem : InjectableFeature
{
    public PlayerSystem(Contexts contexts)
    {
        Add(new InitPlayerSystem(contexts));
        Add(new GrowPlayerSystem(contexts));
        Add(new ShrinkPlayerSystem(contexts));
        Add(new CancelDamageIfCollectedSystem(contexts));
        Add(new PlayerDeathSystem(contexts));
        Add(new SpawnPlayerViewSystem(contexts));
        Add(new SpawnNewSkinSystem(contexts));
        Add(new RestartPlayerSystem(contexts));
        Add(new ResetPlayerInMenuSystem(contexts));
    }
}
