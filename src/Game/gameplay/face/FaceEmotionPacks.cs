using Quorvel.Content.Player;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>
/// Face-emotion packs by name, as skins name them. A painted style's pack is made the first time it is asked
/// for, so launching does not paint faces nobody wears.
/// </summary>
public static class FaceEmotionPacks
{
    public static FaceEmotionPack? Resolve(AssetRegistry? assets, SkinConfig? skin)
    {
        if (assets is null)
        {
            return null;
        }

        string name = skin is { faceEmotionPack.Length: > 0 } ? skin.faceEmotionPack : SkinConfig.DefaultFaceEmotionPack;
        FaceEmotionPack? pack = Get(assets, name);
        if (pack is null && name != SkinConfig.DefaultFaceEmotionPack)
        {
            Log.Warning($"Face-emotion pack \"{name}\" of skin {skin?.id} is not registered; the default face is used.");
            pack = Get(assets, SkinConfig.DefaultFaceEmotionPack);
        }

        return pack;
    }

    public static FaceEmotionPack? Get(AssetRegistry assets, string name)
    {
        if (assets.Get<FaceEmotionPack>(name) is { } registered)
        {
            return registered;
        }

        foreach (FaceArt.FaceStyle style in FaceArt.Styles)
        {
            if (FaceArt.PackName(style.Name) == name)
            {
                FaceEmotionPack pack = FaceArt.CreatePack(style, PlayerFace.EatingPointOffset);
                assets.Register(name, pack);
                return pack;
            }
        }

        return null;
    }
}
