/*
 * Builds the pop-up dialog in code and registers it with the asset registry, along with the button
 * used inside it. Register describes the sprites once, hands them to the two builders through the
 * registered lambdas, and returns a ModalConfig carrying the dialog's template name and both
 * button faces. BuildDialog lays out the object tree first and adds the ModalWindow last, giving
 * it references to the parts. The texts, pictures and button row are left empty here. Rect, Place
 * and Label are the shared helpers that both builders use for rectangles and captions.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Gui;

/// <summary>
/// The dialog as a template: a dimmed background that closes it on a click, and a panel with header, icon,
/// picture row, bottom text, a row of buttons and a round close button. It wears the game's own dialog look (the
/// dark rounded panel with a light edge and light text, the quiet and the green button) like every other pop-up.
/// </summary>
public static class ModalWindowTemplate
{
    /// <summary>
    /// Serves as both the registry key and the root object's name; ModalConfig hands the same
    /// string on, so the three stay in step.
    /// </summary>
    public const string Name = "ModalWindow";
    public const string ButtonName = "ModalButton";

    private static readonly Color HeaderColor = Color.White;
    private static readonly Color BodyColor = Color.FromHex("#D5D9EA");

    /// <summary>Registers the dialog and its button template, and returns the config that names them.</summary>
    public static ModalConfig Register(AssetRegistry assets)
    {
        // Half the 900 × 760 frame it is drawn on, in both directions, so the corners keep their
        // round shape. Change the two sizes together.
        var panel = GuiSprites.EdgedRect("ModalPanel", 450, 380, 28, 3, GuiSprites.DialogEdge, GuiSprites.DialogFill);
        // Painted in the quiet colour despite its name. The lip darkens the bottom 9 of the 130
        // rows.
        var blue = GuiSprites.RoundedRect("ButtonBlue", 360, 130, 40, GuiSprites.Quiet, lip: 9);
        var green = GuiSprites.RoundedRect("ButtonGreen", 360, 130, 40, GuiSprites.Green, lip: 9);
        var close = GuiSprites.Disc("ModalClose", 110, GuiSprites.Close);

        assets.RegisterTemplate(Name, parent => BuildDialog(parent, panel, close));
        // Buttons are built with the quiet face; the green one reaches the dialog only through the
        // config.
        assets.RegisterTemplate(ButtonName, parent => BuildButton(parent, blue));
        return new ModalConfig
        {
            modalWindowTemplate = Name,
            buttonBlue = blue,
            buttonGreen = green,
        };
    }

    private static GameObject BuildDialog(Transform? parent, Sprite panelSprite, Sprite closeSprite)
    {
        var root = new GameObject(Name, parent);
        Rect(root).Stretch();
        root.AddComponent<CanvasGroup>();

        // Child 0: the dimmed background, which takes every click outside the panel.
        var background = new GameObject("Background", root.Transform);
        Rect(background).Stretch();
        background.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 0.62f);
        var bgButton = background.AddComponent<Button>();

        // Child 1: the content frame whose layout is rebuilt on every open.
        var frame = new GameObject("Panel", root.Transform);
        Place(frame, Vector2.Zero, new Vector2(900f, 760f));
        frame.AddComponent<Image>().Sprite = panelSprite;

        var header = new GameObject("Header", frame.Transform);
        Place(header, new Vector2(0f, 290f), new Vector2(700f, 110f));
        var headerText = Label(header, 64f, HeaderColor);

        var icon = new GameObject("Icon", frame.Transform);
        Place(icon, new Vector2(-370f, 290f), new Vector2(90f, 90f));
        var iconImage = icon.AddComponent<Image>();
        // Off because it has no sprite yet; giving it one is not enough, the component must be
        // enabled as well.
        iconImage.Enabled = false;

        var row = new GameObject("ImageLayout", frame.Transform);
        // With no width of its own, the row lets its centred children spread to both sides of the
        // middle. At the sizes set here, all three and two gaps take 160 + 200 + 480 + 2 × 30 =
        // 900, the frame's width; without the raw image it is 670.
        Place(row, new Vector2(0f, 130f), new Vector2(0f, 100f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 30f;
        var picture = new GameObject("Image", row.Transform);
        Place(picture, Vector2.Zero, new Vector2(160f, 160f));
        picture.AddComponent<Image>();
        var rawPicture = new GameObject("RawImage", row.Transform);
        Place(rawPicture, Vector2.Zero, new Vector2(200f, 200f));
        rawPicture.AddComponent<RawImage>();
        var right = new GameObject("TextRight", row.Transform);
        Place(right, Vector2.Zero, new Vector2(480f, 160f));
        // Label centres its text, so the left alignment has to be set after the call.
        Label(right, 44f, BodyColor).Alignment = TextAnchor.MiddleLeft;

        var bottom = new GameObject("TextBottom", frame.Transform);
        Place(bottom, new Vector2(0f, 10f), new Vector2(780f, 260f));
        Label(bottom, 48f, BodyColor);

        var buttons = new GameObject("ButtonsPanel", frame.Transform);
        // Two buttons and the gap take 360 + 40 + 360 = 760 of the 820; a third would need 1160.
        Place(buttons, new Vector2(0f, -270f), new Vector2(820f, 130f));
        var buttonsLayout = buttons.AddComponent<HorizontalLayoutGroup>();
        buttonsLayout.ChildAlignment = TextAnchor.MiddleCenter;
        buttonsLayout.Spacing = 40f;

        var closeButton = new GameObject("CloseButton", frame.Transform);
        Place(closeButton, new Vector2(420f, 350f), new Vector2(110f, 110f));
        var closeGroup = closeButton.AddComponent<CanvasGroup>();
        closeButton.AddComponent<Image>().Sprite = closeSprite;
        closeButton.AddComponent<Button>();
        closeButton.AddComponent<ModalHardwareButton>();
        var cross = new GameObject("Text", closeButton.Transform);
        Rect(cross).Stretch();
        Label(cross, 64f, Color.White).Value = "X";

        var window = root.AddComponent<ModalWindow>();
        window.closeButton = closeGroup;
        window.icon = iconImage;
        window.headerText = headerText;
        window.imageLayout = row;
        window.image = picture;
        window.rawImage = rawPicture;
        window.textRight = right;
        window.textBottom = bottom;
        window.buttonsPanel = buttons;
        // Passed by name, so the button template must be registered under ButtonName; Register
        // does this together with the dialog.
        window.buttonTemplate = ButtonName;
        window.bgButton = bgButton;
        return root;
    }

    private static GameObject BuildButton(Transform? parent, Sprite sprite)
    {
        var root = new GameObject(ButtonName, parent);
        Place(root, Vector2.Zero, new Vector2(360f, 130f));
        root.AddComponent<Image>().Sprite = sprite;
        root.AddComponent<Button>();
        root.AddComponent<ModalHardwareButton>();

        var image = new GameObject("Image", root.Transform);
        Place(image, Vector2.Zero, new Vector2(90f, 90f));
        // Starts hidden, having no sprite; it shares the button's centre with the caption below.
        image.AddComponent<Image>().Enabled = false;

        var label = new GameObject("Text", root.Transform);
        Rect(label).Stretch();
        Label(label, 52f, Color.White);
        return root;
    }

    /// <summary>
    /// Reuses the rectangle an object already has, so repeated calls adjust that one instead of
    /// adding another.
    /// </summary>
    private static RectTransform Rect(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    private static void Place(GameObject obj, Vector2 position, Vector2 size)
    {
        RectTransform rect = Rect(obj);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    private static Text Label(GameObject obj, float size, Color color)
    {
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        // Captions lie over buttons and the panel; ignoring raycasts leaves the pointer to the
        // graphic underneath.
        text.RaycastTarget = false;
        return text;
    }
}
