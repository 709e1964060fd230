/*
 * Builds a game object that carries the ad provider and fills it from the settings before
 * returning it.
 */
using Quorvel.Engine;

namespace Quorvel;

/// <summary>The core scene's ad provider with its ad-unit lists.</summary>
public static class AdsContent
{
    public static UnionProvider BuildProvider(AdUnitSettings settings)
    {
        var provider = new GameObject("UnionProvider").AddComponent<UnionProvider>();
        provider.providerId = "union";
        // The three lists are appended to, so entries the component already holds stay in front of
        // these.
        provider.revives.AddRange(settings.revives);
        provider.skins.AddRange(settings.skins);
        provider.interstitials.AddRange(settings.interstitials);
        provider.CurrReviveIndex = settings.reviveStartIndex;
        provider.CurrSkinIndex = settings.skinStartIndex;
        provider.CurrInterstitialIndex = settings.interstitialStartIndex;
        return provider;
    }
}
