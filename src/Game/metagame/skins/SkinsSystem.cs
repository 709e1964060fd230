namespace Quorvel;

/// <summary>Loads the skins before the player group builds the player from the selected one, then unlocks what is earned.</summary>
public sealed class SkinsSystem : InjectableFeature
{
    public SkinsSystem(Contexts contexts)
    {
        Add(new InitSkinSystem(contexts));
        Add(new AutoUnlockSkinsAfterRunSystem(contexts));
        Add(new AutoUnlockSkinsAfterAdSystem(contexts));
        Add(new UpdateSkinWidgetsOnSkinUnlock(contexts));
    }
}
