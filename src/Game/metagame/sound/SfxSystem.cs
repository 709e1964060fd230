namespace Quorvel;

/// <summary>Sound effects are played by their views; the group holds no systems.</summary>
public sealed class SfxSystem : InjectableFeature
{
    public SfxSystem(Contexts contexts)
    {
    }
}
