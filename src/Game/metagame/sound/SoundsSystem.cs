/*
 * Groups the two sound features, effects added before music.
 */
namespace Quorvel;

public sealed class SoundsSystem : InjectableFeature
{
    public SoundsSystem(Contexts contexts)
    {
        Add(new SfxSystem(contexts));
        Add(new MusicSystem(contexts));
    }
}
