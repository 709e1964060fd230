/*
 * Stateless helpers that take their services as arguments and cope with either being null.
 */
using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>What the claim and price windows share: swapping the picture under a pivot and the skin's name.</summary>
internal static class SkinPictures
{
    public static SkinWidgetImageSetView? Replace(IObjectPoolService? pool, Transform pivot, string template)
    {
        if (pool is null)
        {
            return null;
        }

        // Only the first child is removed, so the pivot should hold nothing but the picture. This
        // comes before the template check, so an empty template leaves the pivot bare instead of
        // showing the previous skin.
        if (pivot.ChildCount > 0)
        {
            pool.Destroy(pivot.GetChild(0).GameObject);
        }

        if (string.IsNullOrEmpty(template))
        {
            return null;
        }

        GameObject set = pool.Create(template);
        set.Transform.SetParent(pivot, worldPositionStays: false);
        return set.GetComponent<SkinWidgetImageSetView>();
    }

    public static string Name(LocalizationService? localization, string id) =>
        localization?.GetLocalizedText(SkinWidgetView.NameCodePrefix + id, id) ?? id;
}
