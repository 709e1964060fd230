/*
 * Builds the skin screens and wires them together. Build first adds the menu button, then the
 * skins window with its price window inside, then points the button at that window, and last makes
 * the claim window on a separate canvas. The order matters because later siblings draw over
 * earlier ones. The screens start hidden through a CanvasGroup, and what they show is filled in by
 * the view components, which get their labels and picture holders here. Only the skins window is
 * returned to the caller.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Gui;
using Quorvel.Content.Skins;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>
/// The skin screens: the menu's skins button with its ready-to-claim badge, the skins window (a child of the
/// menu, so it goes away with it) with its price window, and the claim window above everything but dialogs.
/// </summary>
public static class SkinWindows
{
    public const string SkinsButton = "SkinsButton";
    public const string Badge = "ReadyBadge";
    public const string Widgets = "Widgets";
    public const string CollectionBar = "CollectionBar";
    public const string ClassicButton = "ClassicButton";
    /// <summary>
    /// The skins, price and claim windows all have a child of this name, so a search by name has to
    /// start from the right window.
    /// </summary>
    public const string CloseButton = "CloseButton";
    public const string PriceWindow = "SkinPriceWindow";
    public const string ClaimCanvas = "SkinClaimCanvas";
    public const string ClaimWindow = "SkinClaimWindow";
    public const string SelectButton = "SelectButton";

    /// <summary>
    /// Sets both the height of the gauge's back and the height handed to its fill view, which keeps
    /// the two in step.
    /// </summary>
    public const float CollectionBarHeight = 150f;

    private const float MenuButtonTop = 1750f;
    private const float MenuButtonSize = 170f;
    /// <summary>
    /// Two steps past the first slot puts the button in the third slot, so it moves along when the
    /// services' row is rearranged.
    /// </summary>
    private const float MenuButtonX = GameServicesButtons.RowFirstX + 2f * GameServicesButtons.RowStep;

    private static readonly Color ButtonBlue = GuiSprites.Blue;

    /// <summary>Builds the screens into the menu window; the claim window gets a canvas of its own.</summary>
    public static Window Build(Transform menuWindow)
    {
        // The button first, so the skins window draws over it.
        OpenWindowButton open = AddMenuButton(menuWindow);
        Window skins = BuildSkinsWindow(menuWindow);
        // The button is made before the window it opens, so the link can only be set here; until
        // then it has no target.
        open.Window = skins;
        BuildClaimWindow();
        return skins;
    }

    // A round button in the menu's bottom row, right of the game services' buttons, with a skin's face.
    private static OpenWindowButton AddMenuButton(Transform menu)
    {
        GameObject button = WindowParts.Placed(SkinsButton, menu, MenuButtonTop, new Vector2(MenuButtonSize));
        // Placed centres the button horizontally. Setting the position replaces both coordinates,
        // so the distance from the top has to be given again, negated.
        WindowParts.Rect(button).AnchoredPosition = new Vector2(MenuButtonX, -MenuButtonTop);
        Image image = WindowParts.Panel(button, Color.White, takesClicks: true);
        image.Sprite = MenuButtonSprite();
        button.AddComponent<Button>();
        var open = button.AddComponent<OpenWindowButton>();

        var badge = new GameObject(Badge, button.Transform);
        RectTransform rect = WindowParts.Rect(badge);
        // With both anchors on the button's top-right corner, the offset counts from there: the
        // badge's centre lies 14 inside the corner, and its half-width of 32 makes it stick out by
        // 18.
        rect.AnchorMin = new Vector2(1f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-14f, -14f);
        rect.SizeDelta = new Vector2(64f);
        // Starts invisible and lets clicks through, so a press on the badge still reaches the
        // button under it.
        var group = badge.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var dot = badge.AddComponent<Image>();
        dot.Sprite = BadgeSprite();
        dot.RaycastTarget = false;
        badge.AddComponent<SkinReadyToBeClaimedNotificationView>();
        return open;
    }

    private static Window BuildSkinsWindow(Transform menu)
    {
        var root = new GameObject(WindowNames.WINDOW_SKINS, menu);
        WindowParts.Rect(root).Stretch();
        Hidden(root);
        Window window = root.AddComponent<Window>();

        Dim(root.Transform);
        // Centred at 960 and 1840 high, the panel covers 40 to 1880 from the top. The title,
        // gauge, grid and buttons are its siblings, not its children, so their positions count
        // from the top of the window and don't follow the panel when it moves.
        GameObject panel = WindowParts.Placed("Panel", root.Transform, 960f, new Vector2(1040f, 1840f));
        WindowParts.RoundedPanel(panel, new Vector2(1040f, 1840f), 56f, 6f);

        // Between the gauge on the left and the classic look's button on the right; long names shrink to fit.
        GameObject title = WindowParts.Placed("Title", root.Transform, 150f, new Vector2(480f, 120f));
        WindowParts.Label(title, 96f);
        title.AddComponent<LocalizeLabel>().SetLocalizedText(SkinTexts.TITLE);

        // The share of the catalogue collected, as a small gauge left of the title.
        GameObject gauge = WindowParts.Placed(CollectionBar, root.Transform, 150f, new Vector2(SkinsCollectedProgressFillView.Width, CollectionBarHeight));
        WindowParts.Rect(gauge).AnchoredPosition = new Vector2(-400f, -150f);
        WindowParts.Panel(gauge, WindowParts.BarBack);
        var fill = new GameObject("Fill", gauge.Transform);
        RectTransform fillRect = WindowParts.Rect(fill);
        // Anchors and pivot sit at the bottom centre and the height starts at 0, so raising the
        // height moves only the top edge and the gauge fills upwards.
        fillRect.AnchorMin = new Vector2(0.5f, 0f);
        fillRect.AnchorMax = new Vector2(0.5f, 0f);
        fillRect.Pivot = new Vector2(0.5f, 0f);
        fillRect.SizeDelta = new Vector2(SkinsCollectedProgressFillView.Width, 0f);
        WindowParts.Panel(fill, WindowParts.BarFill);
        fill.AddComponent<SkinsCollectedProgressFillView>().targetHeight = CollectionBarHeight;

        GameObject classic = WindowParts.Placed(ClassicButton, root.Transform, 150f, new Vector2(220f, 96f));
        // Spans x = 260 to 480, between the title, which ends at 240, and the panel's edge at 520.
        WindowParts.Rect(classic).AnchoredPosition = new Vector2(370f, -150f);
        classic.AddComponent<Image>().Sprite = GuiSprites.RoundedRect("ClassicButton", 220, 96, 36, Color.FromHex("#4A5380"), lip: 6);
        classic.AddComponent<Button>();
        classic.AddComponent<ChangeSkinButton>().skinToSelectId = StorageKeys.SKIN_STARTING;
        // The caption's code is built from the same id that the button selects, so the two can't
        // drift apart.
        Caption(classic.Transform, SkinWidgetView.NameCodePrefix + StorageKeys.SKIN_STARTING, 40f);

        // The area runs from 260 to 1760, just above the close button, which starts at 1778. Four
        // columns of 250 fill its width of 1000, and five rows of 300 its height of 1500, so 20
        // cells fit exactly.
        GameObject widgets = WindowParts.Placed(Widgets, root.Transform, 260f + 750f, new Vector2(1000f, 1500f));
        var factory = widgets.AddComponent<SkinWidgetViewFactory>();
        factory.skinWidgetTemplate = SkinContent.WidgetTemplate;
        factory.columns = 4;
        factory.cellSize = new Vector2(250f, 300f);

        GameObject close = WindowParts.Placed(CloseButton, root.Transform, 1828f, new Vector2(400f, 100f));
        // The picture is drawn at the rect's own 400 by 100; change both together, or the rounded
        // corners get stretched.
        close.AddComponent<Image>().Sprite = GuiSprites.RoundedRect("SkinsClose", 400, 100, 40, GuiSprites.Green, lip: 8);
        close.AddComponent<Button>();
        close.AddComponent<CloseWindowButton>().Window = window;
        close.AddComponent<HardwareButton>();
        Caption(close.Transform, SkinTexts.CLOSE, 56f);

        SkinPriceWindowView price = BuildPriceWindow(root.Transform);
        // Without this the price window would keep its state inside the closed skins window and
        // could show again at the next opening. Hide also runs when no price was showing, so it
        // has to cope with that.
        window.Closed.Add(_ => price.Hide());
        return window;
    }

    /// <summary>
    /// Unlike the other two screens, this one has no Window component: it is shown and hidden
    /// through its view. It is made last inside the skins window so that it covers the grid.
    /// </summary>
    private static SkinPriceWindowView BuildPriceWindow(Transform skins)
    {
        var root = new GameObject(PriceWindow, skins);
        WindowParts.Rect(root).Stretch();
        Hidden(root);
        var view = root.AddComponent<SkinPriceWindowView>();

        GameObject dim = Dim(root.Transform);
        // The panel and the labels don't catch clicks, so a tap on them falls through to the shade
        // and closes the price as well, not only a tap beside the panel.
        dim.AddComponent<Button>().OnClick.AddListener(view.Hide);
        GameObject panel = WindowParts.Placed("Panel", root.Transform, 960f, new Vector2(760f, 860f));
        WindowParts.RoundedPanel(panel, new Vector2(760f, 860f), 56f, 6f);
        view.imageSetPivot = Pivot(root.Transform, 720f);
        view.nameLabel = WindowParts.Label(WindowParts.Placed("Name", root.Transform, 980f, new Vector2(700f, 100f)), 76f);
        GameObject hint = WindowParts.Placed("UnlocksAt", root.Transform, 1070f, new Vector2(700f, 70f));
        WindowParts.Label(hint, 48f).Color = new Color(0.8f, 0.84f, 1f);
        hint.AddComponent<LocalizeLabel>().SetLocalizedText(SkinTexts.UNLOCKS_AT);
        view.priceLabel = WindowParts.Label(WindowParts.Placed("Price", root.Transform, 1150f, new Vector2(700f, 90f)), 66f);
        view.priceLabel.Color = WindowParts.BarFill;

        GameObject close = WindowParts.Placed(CloseButton, root.Transform, 1290f, new Vector2(360f, 110f));
        close.AddComponent<Image>().Sprite = GuiSprites.RoundedRect("SkinPriceClose", 360, 110, 40, GuiSprites.Blue, lip: 8);
        close.AddComponent<Button>().OnClick.AddListener(view.Hide);
        Caption(close.Transform, SkinTexts.CLOSE, 54f);
        return view;
    }

    private static void BuildClaimWindow()
    {
        // Made without a parent, so closing the menu window doesn't take the claim window with it.
        var canvasObject = new GameObject(ClaimCanvas);
        // Above the state windows, below the pop-ups and dialogs of the interface scene.
        canvasObject.AddComponent<Canvas>().SortingOrder = 3;
        var root = new GameObject(ClaimWindow, canvasObject.Transform);
        WindowParts.Rect(root).Stretch();
        Hidden(root);
        Window window = root.AddComponent<Window>();
        var view = root.AddComponent<SkinClaimWindowView>();

        Dim(root.Transform);
        GameObject panel = WindowParts.Placed("Panel", root.Transform, 920f, new Vector2(860f, 1060f));
        WindowParts.RoundedPanel(panel, new Vector2(860f, 1060f), 56f, 6f);
        GameObject title = WindowParts.Placed("Title", root.Transform, 500f, new Vector2(800f, 120f));
        WindowParts.Label(title, 92f).Color = WindowParts.BarFill;
        title.AddComponent<LocalizeLabel>().SetLocalizedText(SkinTexts.NEW_SKIN);
        view.imageSetPivot = Pivot(root.Transform, 780f);
        view.nameLabel = WindowParts.Label(WindowParts.Placed("Name", root.Transform, 1050f, new Vector2(800f, 110f)), 84f);
        view.priceLabel = WindowParts.Label(WindowParts.Placed("Price", root.Transform, 1140f, new Vector2(800f, 70f)), 50f);
        view.priceLabel.Color = new Color(0.8f, 0.84f, 1f);

        GameObject select = WindowParts.Placed(SelectButton, root.Transform, 1280f, new Vector2(380f, 120f));
        // Select spans x = -390 to -10 and close 30 to 370, leaving 40 between them; both repeat
        // the 1280 from the top because the position is replaced as a whole.
        WindowParts.Rect(select).AnchoredPosition = new Vector2(-200f, -1280f);
        select.AddComponent<Image>().Sprite = GuiSprites.RoundedRect("SkinClaimSelect", 380, 120, 44, GuiSprites.Green, lip: 8);
        Button selectButton = select.AddComponent<Button>();
        selectButton.OnClick.AddListener(view.SelectSkin);
        // Added after SelectSkin, so that the skin is chosen before the window starts to close.
        selectButton.OnClick.AddListener(window.Close);
        Caption(select.Transform, SkinTexts.SELECT, 58f);

        GameObject close = WindowParts.Placed(CloseButton, root.Transform, 1280f, new Vector2(340f, 120f));
        WindowParts.Rect(close).AnchoredPosition = new Vector2(200f, -1280f);
        close.AddComponent<Image>().Sprite = GuiSprites.RoundedRect("SkinClaimClose", 340, 120, 44, Color.FromHex("#4A5380"), lip: 8);
        close.AddComponent<Button>();
        close.AddComponent<CloseWindowButton>().Window = window;
        close.AddComponent<HardwareButton>();
        Caption(close.Transform, SkinTexts.CLOSE, 54f);
        // Opens as a stage ends: painted on workers now, so that frame does not wait for it.
        WindowParts.PaintSoon(root);
    }

    private static Sprite MenuButtonSprite()
    {
        const int size = 128;
        var buffer = new Engine.Painting.PixelBuffer(size, size);
        var painter = new Engine.Painting.Painter(buffer);
        var c = new Vector2(size / 2f);
        // Painted from back to front: the disc, a 4-texel rim over its edge, then the skin. Body
        // and face get the same centre and size, 4 texels below the middle; change them together
        // or the face slips off the body.
        painter.Disc(c, size / 2f - 2f, Color.FromHex("#2B3152"));
        painter.Ring(c, size / 2f - 6f, size / 2f - 2f, Color.White.WithAlpha(0.35f));
        SkinLook look = SkinLooks.For("Candy");
        SkinArt.PaintBody(painter, c + new Vector2(0f, 4f), 38f, look);
        SkinArt.PaintFace(painter, c + new Vector2(0f, 4f), 38f);
        return Sprite.Create(buffer.ToTexture("SkinsButton"));
    }

    // A red dot with an exclamation mark: something is ready to be claimed.
    private static Sprite BadgeSprite()
    {
        var buffer = new Engine.Painting.PixelBuffer(64, 64);
        var painter = new Engine.Painting.Painter(buffer);
        painter.Disc(new Vector2(32f), 31f, GuiSprites.Close);
        // Y grows downwards here: the stroke runs from 14 to 38 and the dot, centred at 49 with
        // radius 5, sits below it.
        painter.Line(new Vector2(32f, 14f), new Vector2(32f, 38f), 9f, Color.White);
        painter.Disc(new Vector2(32f, 49f), 5f, Color.White);
        return Sprite.Create(buffer.ToTexture("SkinBadge"));
    }

    // The picture is laid out from the top of its holder: a holder twice the picture's centre high centres it.
    private static Transform Pivot(Transform parent, float centreFromTop)
    {
        GameObject pivot = WindowParts.Placed("ImageSetPivot", parent, centreFromTop, new Vector2(SkinContent.PictureSize, 2f * SkinContent.PictureCentre));
        // Scales about the holder's middle, so the picture doubles in size while its centre stays
        // at the requested height.
        pivot.Transform.LocalScale = new Vector3(2f);
        return pivot.Transform;
    }

    /// <summary>
    /// A full-screen shade that catches clicks, so that they don't reach what lies behind an open
    /// window. It has to be made before the panel and buttons, or it would draw over them and take
    /// their clicks.
    /// </summary>
    private static GameObject Dim(Transform parent)
    {
        var dim = new GameObject("Dim", parent);
        WindowParts.Rect(dim).Stretch();
        WindowParts.Panel(dim, WindowParts.Dim, takesClicks: true);
        return dim;
    }

    /// <summary>
    /// Alpha alone isn't enough: an invisible window would still have its full-screen shade swallow
    /// the clicks meant for the menu. Whatever opens the window has to turn all three settings
    /// back.
    /// </summary>
    private static void Hidden(GameObject root)
    {
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }

    /// <summary>
    /// The text component is added before the localizer, which needs something to write the
    /// translated words into.
    /// </summary>
    private static void Caption(Transform parent, string code, float size)
    {
        var caption = new GameObject("Text", parent);
        WindowParts.Rect(caption).Stretch();
        WindowParts.Label(caption, size);
        caption.AddComponent<LocalizeLabel>().SetLocalizedText(code);
    }
}
