/*
 * Turns the skins catalogue into templates in the asset registry. Register picks a look for each
 * skin, registers the templates whose names are still free, and finishes with the widget. The
 * templates built here are callbacks that create a fresh object tree under the given parent, while
 * their sprites sit in Lazy values: painted when the first instance is built, then shared by later
 * ones. Registering therefore paints none of these sprites, and the parts start hidden or switched
 * off until the views they are assigned to show them.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Content.Gui;
using Quorvel.Content.Player;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Skins;

/// <summary>
/// Registers what the catalogue's skins name: each skin's character, its six enemy elements and its menu picture,
/// and the skin widget of the skins window. Names registered already (the standard character and enemies) are kept.
/// </summary>
public static class SkinContent
{
    public const string WidgetTemplate = "SkinWidget";

    /// <summary>
    /// PictureCentre follows from this: 8 + 95 = 103. The name and price lines are placed from it
    /// too, at 8 + 190 + 20 = 218, so a new size moves them while the buttons stay.
    /// </summary>
    public const float PictureSize = 190f;

    /// <summary>The picture sits this far below the top of whatever holds it: a widget, or a window's pivot.</summary>
    public const float PictureCentre = 8f + PictureSize / 2f;
    /// <summary>
    /// The height fixes the button row: its centre is at 292 - 30 = 262, and with a height of 56 it
    /// ends at 290, just inside the widget.
    /// </summary>
    public static readonly Vector2 WidgetSize = new(240f, 292f);

    /// <summary>
    /// Tests the widget because Register adds it last; a pass that throws midway does not get that
    /// far.
    /// </summary>
    public static bool IsRegistered(AssetRegistry assets) => assets.HasTemplate(WidgetTemplate);

    /// <summary>
    /// Throws on a null argument. An empty catalogue still registers the widget, and a skin whose
    /// names are taken is passed over, so the first registration of a name wins.
    /// </summary>
    public static void Register(AssetRegistry assets, SkinsConfig catalogue)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (SkinConfig skin in catalogue.skins)
        {
            SkinLook look = SkinLooks.For(skin.id);
            // Compares the instance, not its values: a skin that gets the shared default look has
            // no character or enemies registered here, but it still gets a menu picture below.
            if (!ReferenceEquals(look, SkinLooks.Default))
            {
                if (skin.playerPlimmTemplate.Length > 0 && !assets.HasTemplate(skin.playerPlimmTemplate))
                {
                    // The look is declared inside the loop, so each callback keeps the look of its
                    // own skin.
                    PlayerTemplate.Register(assets, skin.playerPlimmTemplate, (p, c, r) => SkinArt.PaintBody(p, c, r, look));
                }

                // One name stands for the whole pack: if the small collectable is registered, none
                // of the pack's elements are registered here.
                if (!assets.HasTemplate(skin.enemyViewPack.collectableSmall))
                {
                    var art = new SkinEnemyArt(look);
                    Enemies.EnemyElementTemplates.Register(assets, skin.enemyViewPack, art.Collectable, art.Threat);
                }
            }

            if (skin.skinImageSet.Length > 0 && !assets.HasTemplate(skin.skinImageSet))
            {
                RegisterImageSet(assets, skin.skinImageSet, look);
            }
        }

        RegisterWidget(assets);
    }

    private static void RegisterImageSet(AssetRegistry assets, string name, SkinLook look)
    {
        // All three are painted when the first instance of this set is built, whatever state the
        // skin is in.
        var locked = new Lazy<Sprite>(() => SkinPictureArt.Locked(look));
        var unlocked = new Lazy<Sprite>(() => SkinPictureArt.Unlocked(look));
        var selected = new Lazy<Sprite>(() => SkinPictureArt.Selected(look));
        assets.RegisterTemplate(name, parent =>
        {
            var root = new GameObject(name, parent);
            RectTransform rect = WindowParts.Rect(root);
            rect.AnchorMin = new Vector2(0.5f, 1f);
            rect.AnchorMax = new Vector2(0.5f, 1f);
            // Layout y grows upwards, unlike texture y, so the offset from the top anchor is
            // negative.
            rect.AnchoredPosition = new Vector2(0f, -PictureCentre);
            rect.SizeDelta = new Vector2(PictureSize);
            root.Transform.LocalScale = new Vector3(SkinWidgetImageSetView.OtherScale);
            var view = root.AddComponent<SkinWidgetImageSetView>();
            view.lockedView = Look(root.Transform, "Locked", locked.Value);
            view.unlockedView = Look(root.Transform, "Unlocked", unlocked.Value);
            view.selectedView = Look(root.Transform, "Selected", selected.Value);
            return root;
        });
    }

    /// <summary>
    /// Makes one of three layers that fill the same picture area. It starts fully transparent and
    /// lets clicks through to what lies beneath, so no layer shows until its alpha is raised.
    /// </summary>
    private static CanvasGroup Look(Transform parent, string name, Sprite sprite)
    {
        var obj = new GameObject(name, parent);
        WindowParts.Rect(obj).Stretch();
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return group;
    }

    private static void RegisterWidget(AssetRegistry assets)
    {
        var glow = new Lazy<Sprite>(SkinPictureArt.Glow);
        var select = new Lazy<Sprite>(() => GuiSprites.RoundedRect("SkinSelectButton", 200, 56, 24, GuiSprites.Green, lip: 5));
        var price = new Lazy<Sprite>(() => GuiSprites.RoundedRect("SkinPriceButton", 200, 56, 24, Color.FromHex("#4A5380"), lip: 5));
        var ad = new Lazy<Sprite>(() => GuiSprites.RoundedRect("SkinAdButton", 200, 56, 24, Color.FromHex("#FF8A3D"), lip: 5));
        // Both icons are painted together, the first time either is needed.
        var icons = new Lazy<(Sprite Lock, Sprite Play)>(PaintIcons);
        assets.RegisterTemplate(WidgetTemplate, parent =>
        {
            var root = new GameObject(WidgetTemplate, parent);
            WindowParts.Rect(root).SizeDelta = WidgetSize;

            // Built first so that it lies behind the rest. It is 40 larger than the picture and
            // shares its centre, so the glow extends 20 beyond each side.
            GameObject shadowObject = Top("Shadow", root.Transform, PictureCentre, new Vector2(PictureSize + 40f));
            var shadowImage = shadowObject.AddComponent<Image>();
            shadowImage.Sprite = glow.Value;
            shadowImage.RaycastTarget = false;
            // A scale of zero hides the glow while its object stays active.
            shadowObject.Transform.LocalScale = Vector3.Zero;
            var view = root.AddComponent<SkinWidgetView>();
            view.shadow = shadowObject.AddComponent<SkinWidgetShadowView>();

            GameObject name = Top("Name", root.Transform, 8f + PictureSize + 20f, new Vector2(WidgetSize.X, 40f));
            view.nameLabel = WindowParts.Label(name, 32f);
            GameObject priceLabel = Top("Price", root.Transform, 8f + PictureSize + 20f, new Vector2(WidgetSize.X, 40f));
            view.priceLabel = WindowParts.Label(priceLabel, 28f);
            // The price occupies the same place as the name, so it starts disabled; showing both
            // would print one over the other.
            view.priceLabel.Enabled = false;

            float buttonTop = WidgetSize.Y - 30f;
            (view.selectButton, view.selectButtonGroup) = ButtonAt(root.Transform, "SelectButton", buttonTop, select.Value);
            var selectCaption = new GameObject("Text", view.selectButton.Transform);
            WindowParts.Rect(selectCaption).Stretch();
            WindowParts.Label(selectCaption, 30f);
            selectCaption.AddComponent<LocalizeLabel>().SetLocalizedText(SkinTexts.SELECT);

            (view.showPriceButton, view.showPriceButtonGroup) = ButtonAt(root.Transform, "PriceButton", buttonTop, price.Value);
            Icon(view.showPriceButton.Transform, icons.Value.Lock, 0f);

            // Drawn over the price button, which does nothing for a skin priced in advertisements.
            var (adButton, adGroup) = ButtonAt(root.Transform, "AdButton", buttonTop, ad.Value);
            // This button is shown and hidden differently from the other two: its group is
            // switched on here for good measure of clicks and alpha, while the whole object is
            // deactivated below and must be activated through adButtonView.
            adGroup.SetActive(true);
            adButton.GameObject.AddComponent<AddAdCurrencyButtonView>();
            // The icon moves left by 52 and the caption right by 24, so that they share the
            // button's width of 200.
            Icon(adButton.Transform, icons.Value.Play, -52f);
            var adCaption = new GameObject("Text", adButton.Transform);
            RectTransform captionRect = WindowParts.Rect(adCaption);
            captionRect.SizeDelta = new Vector2(120f, 56f);
            captionRect.AnchoredPosition = new Vector2(24f, 0f);
            view.adLabel = WindowParts.Label(adCaption, 32f);
            view.adButtonView = adButton.GameObject;
            adButton.GameObject.SetActive(false);
            return root;
        });
    }

    /// <summary>
    /// Returns the button with its group switched off, so the caller or the view has to turn it on.
    /// The size matches the 200 by 56 of the button sprites.
    /// </summary>
    private static (Button Button, CanvasGroup Group) ButtonAt(Transform parent, string name, float top, Sprite sprite)
    {
        GameObject obj = Top(name, parent, top, new Vector2(200f, 56f));
        var group = obj.AddComponent<CanvasGroup>();
        group.SetActive(false);
        obj.AddComponent<Image>().Sprite = sprite;
        return (obj.AddComponent<Button>(), group);
    }

    private static void Icon(Transform parent, Sprite sprite, float x)
    {
        var icon = new GameObject("Icon", parent);
        RectTransform rect = WindowParts.Rect(icon);
        rect.SizeDelta = new Vector2(40f);
        rect.AnchoredPosition = new Vector2(x, 0f);
        var image = icon.AddComponent<Image>();
        image.Sprite = sprite;
        // Keeps the icon from catching clicks meant for the button under it.
        image.RaycastTarget = false;
    }

    private static GameObject Top(string name, Transform parent, float centreFromTop, Vector2 size) =>
        WindowParts.Placed(name, parent, centreFromTop, size);

    /// <summary>
    /// Paints both icons in white on 64 by 64 buffers. The lock is given 56 of the 64, leaving a
    /// margin, and the play sign is a triangle pointing right, 36 wide and 44 high.
    /// </summary>
    private static (Sprite Lock, Sprite Play) PaintIcons()
    {
        var lockBuffer = new PixelBuffer(64, 64);
        SkinArt.PaintLock(new Painter(lockBuffer), new Vector2(32f, 32f), 56f, Color.White);
        var playBuffer = new PixelBuffer(64, 64);
        new Painter(playBuffer).Polygon(new[] { new Vector2(18f, 10f), new Vector2(54f, 32f), new Vector2(18f, 54f) }, Color.White);
        return (Sprite.Create(lockBuffer.ToTexture("SkinLockIcon")), Sprite.Create(playBuffer.ToTexture("SkinPlayIcon")));
    }
}
