using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Effects;

/// <summary>Textures the effects draw with when their material brings none.</summary>
public static class EffectTextures
{
    private static Texture2D? _softDisc;

    /// <summary>A white disc with a soft rim, generated once.</summary>
    public static Texture2D SoftDisc
    {
        get
        {
            if (_softDisc is null)
            {
                int size = Effects.SoftDisc.DefaultSize;
                _softDisc = new Texture2D(size, size, Effects.SoftDisc.CreatePixels(size)) { Name = "SoftDisc" };
            }

            return _softDisc;
        }
    }
}
