/*
 * Asks about a purchase in a modal panel and reports the answer through a callback posted to the
 * main thread. Purchase keeps the product and its callback and shows the panel; Confirm or Cancel
 * hides it, and Answer then clears both and posts the result. Restore replies straight from the
 * record and adds a one-button notice when no purchase is waiting. Show builds both kinds of
 * panel, replacing what is on screen, and registers the hook that turns the back key into Cancel;
 * Hide removes it.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Sdks.Store;

/// <summary>
/// The store on a desktop: a purchase asks for confirmation in the window, naming the item; confirming buys it
/// (no money is taken) and keeps it in the purchases file, cancelling or the back key fails the purchase.
/// Restoring answers from that file and says what it found.
/// </summary>
public sealed class DesktopInAppStore : IInAppStore, IEngineHook
{
    public const int SortingOrder = 1000;
    public const string ScreenName = "StoreConfirmation";

    private const float PanelWidth = 900f;
    private const float PanelHeight = 760f;

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.8f);
    private static readonly Color PanelFill = Color.FromHex("#F4F5F9");
    private static readonly Color Ink = Color.FromHex("#1E2333");
    private static readonly Color Faint = Color.FromHex("#6B7184");
    private static readonly Color Accept = Color.FromHex("#2E7D5B");
    private static readonly Color Decline = Color.FromHex("#B9BDC9");
    private static readonly Color White = Color.FromHex("#FFFFFF");

    private readonly Runtime _runtime;
    private readonly StoreRecord _record;
    private GameObject? _root;
    private Sprite? _panelSprite;
    /// <summary>
    /// Set together with _completed by Purchase and cleared together by Answer. Not null means a
    /// purchase still awaits its answer, whatever is on screen.
    /// </summary>
    private StoreProduct? _pending;
    private Action<bool>? _completed;
    private bool _hooked;

    public DesktopInAppStore(Runtime runtime, string recordPath)
    {
        _runtime = runtime;
        _record = new StoreRecord(recordPath);
    }

    public static string RecordPath(Runtime runtime) => Path.Combine(runtime.App.PersistentDataPath, StoreRecord.FileName);

    public bool IsOpen => _root is { IsDestroyed: false };

    /// <summary>The item waiting for the player's answer; null when no purchase is asked.</summary>
    public StoreProduct? Pending => _pending;

    /// <summary>The texts of the open screen, top to bottom.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>
    /// Null while nothing is shown. On a restore notice this is the OK button and CancelButton is
    /// null.
    /// </summary>
    public GameObject? ConfirmButton { get; private set; }

    public GameObject? CancelButton { get; private set; }

    public void Purchase(StoreProduct product, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(completed);
        // Tests the pending purchase rather than IsOpen, so a purchase asked for while a restore
        // notice is up simply replaces the notice.
        if (_pending is not null)
        {
            // One purchase at a time: a second request while the first waits fails.
            _runtime.MainThread.Post(() => completed(false));
            return;
        }

        _pending = product;
        _completed = completed;
        Show("Confirm purchase", [product.Title, product.Description, "Test purchase: no money is taken on this computer."],
            "Buy", "Cancel");
    }

    public void Restore(Action<IReadOnlyCollection<string>> restored)
    {
        ArgumentNullException.ThrowIfNull(restored);
        // A copy, so the callback, which runs later, gets the same items the notice counted even
        // if a purchase is added in between.
        var owned = new List<string>(_record.Owned);
        // A notice would replace the open confirmation and take away the buttons that answer it,
        // so with a purchase waiting only the callback is served.
        if (_pending is null)
        {
            Show("Restore purchases", [RestoredText(owned.Count)], "OK", null);
        }

        _runtime.MainThread.Post(() => restored(owned));
    }

    public static string RestoredText(int count) => count switch
    {
        0 => "No purchases to restore.",
        1 => "Restored 1 purchase.",
        _ => $"Restored {count.ToString(System.Globalization.CultureInfo.InvariantCulture)} purchases.",
    };

    /// <summary>The player's yes: the item is bought and kept.</summary>
    public void Confirm()
    {
        // Hide leaves _pending set and Answer clears it. With nothing pending, this only closes
        // the panel.
        StoreProduct? product = _pending;
        Hide();
        if (product is not null)
        {
            // Recorded before the answer is posted, so Add has already returned when the caller
            // hears of success.
            _record.Add(product.Id);
            Answer(true);
        }
    }

    /// <summary>The player's no (or the back key): the purchase fails.</summary>
    public void Cancel()
    {
        // The back key also lands here for a restore notice; nothing is pending then, so the
        // notice closes and no callback is called.
        bool pending = _pending is not null;
        Hide();
        if (pending)
        {
            Answer(false);
        }
    }

    void IEngineHook.Run(Runtime runtime)
    {
        if (IsOpen && runtime.Input.ConsumeKeyDown(Key.Escape))
        {
            Cancel();
        }
    }

    private void Answer(bool result)
    {
        // The posted lambda must use this local: by the time it runs the field is null or belongs
        // to a newer purchase. Clearing the fields first also lets the callback start another
        // purchase.
        Action<bool>? completed = _completed;
        _pending = null;
        _completed = null;
        // Answers arrive at the start of a frame, as a store's callbacks would.
        if (completed is not null)
        {
            _runtime.MainThread.Post(() => completed(result));
        }
    }

    /// <summary>
    /// A null decline makes a notice with one centred button; otherwise the panel asks a question
    /// with two.
    /// </summary>
    private void Show(string title, IReadOnlyList<string> lines, string accept, string? decline)
    {
        if (_root is not null)
        {
            GameObject.DestroyImmediate(_root);
        }

        Lines.Clear();
        Lines.Add(title);
        Lines.AddRange(lines);
        _root = new GameObject(ScreenName);
        SceneManager.KeepAlive(_root);
        _root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        Rect(_root).Stretch();

        var dim = new GameObject("Backdrop", _root.Transform);
        Rect(dim).Stretch();
        // Takes every click that would reach the game under it.
        dim.AddComponent<Image>().Color = Backdrop;

        var panel = new GameObject("Panel", _root.Transform);
        Rect(panel).SizeDelta = new Vector2(PanelWidth, PanelHeight);
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = _panelSprite ??= PaintPanel();
        panelImage.RaycastTarget = false;

        Label(Place("Title", panel.Transform, 50f, new Vector2(PanelWidth - 80f, 100f)), title, 66f, Ink);
        float top = 190f;
        for (int i = 0; i < lines.Count; i++)
        {
            // Only the first of several lines, the product's title, is large and green; a notice's
            // single line is drawn small and faint. A purchase's three lines start at 190, 300 and
            // 440 and end at 570, just above the buttons at 590.
            bool main = i == 0 && lines.Count > 1;
            float height = main ? 100f : 130f;
            Label(Place("Line" + i, panel.Transform, top, new Vector2(PanelWidth - 100f, height)), lines[i], main ? 60f : 40f, main ? Accept : Faint);
            top += height + 10f;
        }

        bool two = decline is not null;
        // Two buttons 360 wide at -200 and 200 leave a gap of 40 between them and stay inside the
        // panel's half width of 450.
        ConfirmButton = Button(panel.Transform, "Confirm", accept, Accept, White, two ? 200f : 0f, Confirm);
        CancelButton = two ? Button(panel.Transform, "Cancel", decline!, Decline, Ink, -200f, Cancel) : null;
        if (!two)
        {
            // A notice: its one button only closes it.
            ConfirmButton.GetComponent<Button>()!.OnClick.RemoveListener(Confirm);
            ConfirmButton.GetComponent<Button>()!.OnClick.AddListener(Hide);
        }

        // Show may replace a panel that is still open, whose hook is already registered.
        if (!_hooked)
        {
            _runtime.AddHook(EnginePhase.AfterInput, this);
            _hooked = true;
        }
    }

    /// <summary>
    /// Takes away the panel but leaves _pending and _completed alone, since Confirm and Cancel
    /// still need them. Code that hides a waiting purchase must call Answer afterwards, or later
    /// purchases are refused.
    /// </summary>
    private void Hide()
    {
        if (_root is not null)
        {
            GameObject.Destroy(_root);
            _root = null;
        }

        ConfirmButton = null;
        CancelButton = null;
        Lines.Clear();
        if (_hooked)
        {
            _runtime.RemoveHook(EnginePhase.AfterInput, this);
            _hooked = false;
        }
    }

    private static GameObject Button(Transform panel, string name, string caption, Color fill, Color ink, float x, Action click)
    {
        GameObject button = Place(name, panel, PanelHeight - 170f, new Vector2(360f, 120f));
        // Place centres the rect with x = 0, so the position is set again with the wanted x; the
        // height must repeat the one passed to Place.
        Rect(button).AnchoredPosition = new Vector2(x, -(PanelHeight - 170f));
        // The raycast target is not switched off here, as it is for the panel and the labels,
        // because the button has to receive clicks.
        button.AddComponent<Image>().Color = fill;
        button.AddComponent<Button>().OnClick.AddListener(click);
        var text = new GameObject("Text", button.Transform);
        Rect(text).Stretch();
        Label(text, caption, 52f, ink);
        return button;
    }

    private static RectTransform Rect(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    private static GameObject Place(string name, Transform parent, float top, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        var rect = Rect(obj);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // Negative because y grows upwards; top is the distance from the parent's top edge down to
        // this rect's own.
        rect.AnchoredPosition = new Vector2(0f, -top);
        rect.SizeDelta = size;
        return obj;
    }

    private static void Label(GameObject obj, string text, float size, Color color)
    {
        var label = obj.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        // The caption lies over its button and must let the click through.
        label.RaycastTarget = false;
    }

    private static Sprite PaintPanel()
    {
        // Half the panel's size, 450 by 380 pixels, stretched to fit, so the corner radius of 24
        // shows as 48 units.
        var buffer = new PixelBuffer((int)(PanelWidth / 2f), (int)(PanelHeight / 2f));
        new Painter(buffer).RoundedRectangle(0f, 0f, buffer.Width, buffer.Height, 24f, PanelFill);
        return Sprite.Create(buffer.ToTexture("StorePanel"));
    }
}
