namespace Quorvel;

public sealed class ColorPaletteSystem : InjectableFeature
{
    public ColorPaletteSystem(Contexts contexts)
    {
    }
}
