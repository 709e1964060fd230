namespace Quorvel;

/// <summary>The colour scheme: the stored one at start, the next one after a won stage, the quick cycle.</summary>
public sealed class ColorPaletteSystem : InjectableFeature
{
    public ColorPaletteSystem(Contexts contexts)
    {
        Add(new InitColorPaletteSystem(contexts));
        Add(new ChangeColorPaletteSystem(contexts));
        Add(new AutoColorChangeSystem(contexts));
    }
}
