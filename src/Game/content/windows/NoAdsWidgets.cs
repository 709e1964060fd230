using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>
/// The menu's no-ads corner (top left): the no-ads button, its promotion look and the restore button under it;
/// the promotion's banner stands between the top corners, clear of the game's name under it: it says what is on
/// offer (no ads) with the time left, and a click on it opens the offer as the no-ads button does.
/// </summary>
public static class NoAdsWidgets
{
    public const string Root = "NoAds";
    public const string NoAdsButton = "NoAdsButton";
    public const string NoAdsPromoButton = "NoAdsPromoButton";
    public const string PromoBanner = "NoAdsPromoBanner";
    public const string RestoreButton = "RestorePurchasesButton";

    public const string PromoText = "no_ads_offer";

    // Canvas units from the top-left corner to the button's centre; the options button mirrors it on the right.
    public const float Left = 110f;
    public const float Top = 110f;
    public const float ButtonSize = 150f;

    /// <summary>
    /// Side of the square icons in texels. Centres and disc radii follow from it, but the box,
    /// strike, tag and arrow head use fixed coordinates meant for 128, so changing this value alone
    /// would pull the drawings apart.
    /// </summary>
    private const int Texels = 128;
    private static readonly Color Back = Color.FromHex("#2B3152");
    private static readonly Color Ink = Color.FromHex("#FFFFFF");
    private static readonly Color Strike = Color.FromHex("#FF5A6E");
    private static readonly Color Gold = Color.FromHex("#FFD23F");
    private static readonly Color BannerInk = Color.FromHex("#1C2138");

    public static void Build(Transform menu)
    {
        var root = new GameObject(Root, menu);
        WindowParts.Rect(root).Stretch();

        var view = root.AddComponent<NoAdsButtonView>();
        view.noAdsButton = RoundButton(NoAdsButton, root.Transform, PaintIcon(promo: false), view);
        view.noAdsPromoButton = RoundButton(NoAdsPromoButton, root.Transform, PaintIcon(promo: true), view);
        view.noAdsPromoButton.SetActive(false);

        BuildBanner(menu, view);
        BuildRestore(menu);
    }

    private static GameObject RoundButton(string name, Transform parent, Sprite icon, NoAdsButtonView view)
    {
        GameObject button = TopLeft(name, parent, Left, Top, new Vector2(ButtonSize, ButtonSize));
        Image image = WindowParts.Panel(button, Color.White, takesClicks: true);
        image.Sprite = icon;
        button.AddComponent<Button>().OnClick.AddListener(view.OnPurchaseStarted);
        MetaParts.AddClickSound(button);
        return button;
    }

    /// <summary>Canvas units from the top edge to the banner's lower edge: the name's letters start 40 below it.</summary>
    public const float BannerBottom = 160f;

    private static void BuildBanner(Transform menu, NoAdsButtonView view)
    {
        // Between the two corner buttons, above the game's name; long translations take a second line.
        var size = new Vector2(660f, 150f);
        GameObject banner = TopLeft(PromoBanner, menu, 540f, BannerBottom - size.Y / 2f, size);
        var group = banner.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var image = WindowParts.Panel(banner, Color.White, takesClicks: true);
        image.Sprite = PaintBanner(size);
        banner.AddComponent<Button>().OnClick.AddListener(view.OnPurchaseStarted);
        MetaParts.AddClickSound(banner);

        var textObject = new GameObject("Countdown", banner.Transform);
        RectTransform rect = WindowParts.Rect(textObject);
        rect.Stretch();
        rect.SizeDelta = new Vector2(-60f, -12f);
        Text text = WindowParts.Label(textObject, 60f);
        text.Color = BannerInk;
        var counter = textObject.AddComponent<Counter>();
        counter._prefix = PromoText;
        counter._counterLabel = text;

        banner.AddComponent<NoAdsPromoBannerView>().counterLabel = counter;
    }

    /// <summary>
    /// The button's centre is 110 + 75 + 70 = 255 down. Being 100 high, it starts at 205, which is
    /// 20 below the no-ads button's lower edge at 185.
    /// </summary>
    private static void BuildRestore(Transform menu)
    {
        // A small round arrow under the no-ads button: the picture of "get back what was bought".
        GameObject button = TopLeft(RestoreButton, menu, Left, Top + ButtonSize / 2f + 70f, new Vector2(100f, 100f));
        Image image = WindowParts.Panel(button, Color.White, takesClicks: true);
        image.Sprite = PaintRestore();
        button.AddComponent<Button>();
        MetaParts.AddClickSound(button);
        button.AddComponent<RestorePurchasesButtonView>();
        button.AddComponent<RestorePurchasesButton>();
    }

    private static Sprite PaintRestore()
    {
        var buffer = new PixelBuffer(Texels, Texels);
        var painter = new Painter(buffer);
        var centre = new Vector2(Texels / 2f, Texels / 2f);
        painter.Disc(centre, Texels / 2f - 2f, Back);
        // The sweep of 280 degrees leaves a gap of 80 on the right. With y running down, the end
        // at 320 degrees lies near (90, 42), inside the triangle painted next; a change of radius
        // or angle means moving that triangle too.
        painter.Arc(centre, 34f, 11f, 40f, 320f, Ink, roundCaps: true);
        // The arrow head at the arc's open end.
        ReadOnlySpan<Vector2> head = [new(84f, 22f), new(106f, 44f), new(78f, 50f)];
        painter.Polygon(head, Ink);
        return Sprite.Create(buffer.ToTexture("RestorePurchasesIcon"));
    }

    private static GameObject TopLeft(string name, Transform parent, float left, float top, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        RectTransform rect = WindowParts.Rect(obj);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        // Callers give the distance down from the top edge as a positive number, while anchored y
        // grows upwards, hence the minus.
        rect.AnchoredPosition = new Vector2(left, -top);
        rect.SizeDelta = size;
        return obj;
    }

    // A dark disc with a boxed "AD" struck through; the promotion's look has a gold rim and a price tag.
    private static Sprite PaintIcon(bool promo)
    {
        var buffer = new PixelBuffer(Texels, Texels);
        var painter = new Painter(buffer);
        var centre = new Vector2(Texels / 2f, Texels / 2f);
        painter.Disc(centre, Texels / 2f - 2f, Back);
        // The rim covers radii 57 to 62 and so lies on the outer edge of the disc, which also ends
        // at 62.
        painter.Ring(centre, Texels / 2f - 7f, Texels / 2f - 2f, promo ? Gold : Ink.WithAlpha(0.35f));

        // The box of the ad, with a play triangle in it.
        painter.RoundedRectangle(32f, 40f, 64f, 48f, 8f, Ink);
        // A smaller box in the disc's colour, inset by 5 on each side, turns the filled box into a
        // frame 5 texels thick.
        painter.RoundedRectangle(37f, 45f, 54f, 38f, 5f, Back);
        ReadOnlySpan<Vector2> play = [new(56f, 54f), new(56f, 74f), new(74f, 64f)];
        painter.Polygon(play, Ink);
        // Painted after the box and the triangle so that it crosses over them; its middle is the
        // icon's centre (64, 64).
        painter.Line(new Vector2(30f, 98f), new Vector2(98f, 30f), 9f, Strike);
        if (promo)
        {
            // The tag covers the strike's upper end at (98, 30), so it has to be painted after it.
            // The slanted line and the two dots on it form a percent sign.
            painter.Disc(new Vector2(100f, 28f), 20f, Gold);
            painter.Line(new Vector2(92f, 36f), new Vector2(108f, 20f), 4f, BannerInk);
            painter.Disc(new Vector2(93f, 22f), 4f, BannerInk);
            painter.Disc(new Vector2(107f, 34f), 4f, BannerInk);
        }

        return Sprite.Create(buffer.ToTexture(promo ? "NoAdsPromoIcon" : "NoAdsIcon"));
    }

    private static Sprite PaintBanner(Vector2 size)
    {
        // One texel covers two canvas units, so the 660 by 190 banner is painted at 330 by 95.
        int width = (int)(size.X / 2f);
        int height = (int)(size.Y / 2f);
        var buffer = new PixelBuffer(width, height);
        var painter = new Painter(buffer);
        // A radius of half the height gives fully round ends. The inner shape is inset by 3 and
        // its radius is 3 smaller (47.5 and 44.5), which keeps the gold rim equally wide around
        // the curves.
        painter.RoundedRectangle(0f, 0f, width, height, height / 2f, Gold);
        painter.RoundedRectangle(3f, 3f, width - 6f, height - 6f, height / 2f - 3f, Color.FromHex("#FFE48A"));
        return Sprite.Create(buffer.ToTexture("NoAdsPromoBanner"));
    }
}
