using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Effects;

/// <summary>Textures the effects draw with when their material brings none.</summary>
public static class EffectTextures
{
    // One per runtime: a texture holds the handle of one backend.
    private static readonly RuntimeLocal<Texture2D> SoftDiscs = new(static () =>
    {
        int size = Effects.SoftDisc.DefaultSize;
        return new Texture2D(size, size, Effects.SoftDisc.CreatePixels(size)) { Name = "SoftDisc" };
    });

    /// <summary>A white disc with a soft rim, generated once per runtime.</summary>
    public static Texture2D SoftDisc => SoftDiscs.Value;
}
