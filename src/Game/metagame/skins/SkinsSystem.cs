namespace Quorvel;

/// <summary>Loads the skins before the player group builds the player from the selected one.</summary>
public sealed class SkinsSystem : InjectableFeature
{
    public SkinsSystem(Contexts contexts)
    {
        Add(new InitSkinSystem(contexts));
    }
}
