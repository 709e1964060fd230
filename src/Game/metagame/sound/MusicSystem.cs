/*
 * Groups the one system that turns game state changes into music filter changes.
 */
namespace Quorvel;

public sealed class MusicSystem : InjectableFeature
{
    public MusicSystem(Contexts contexts)
    {
        Add(new SetupMusicOnGameStateChangeSystem(contexts));
    }
}
