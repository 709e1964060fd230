/*
 * Fills and shows one reusable dialog from a request object, and hides it again without destroying
 * it. Awake looks up the parts and wires the close listeners, so it must have run before Open or
 * Close. Open writes the texts, picture row and buttons first and only then makes the canvas group
 * visible. Close hides the group and raises the game-wide Closed event, on which ModalService pops
 * its stack and may call Open again with the request below. Because the same objects serve each
 * request, the set-up methods must also undo what an earlier request left behind.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel.Common.GUI;

/// <summary>
/// The one dialog: header, icon, a picture row with side text, a bottom text, a row of buttons and an optional
/// close button. Button instances are made on demand and reused by every later dialog.
/// </summary>
public sealed class ModalWindow : Behaviour, IModalWindow
{
    public CanvasGroup? closeButton;
    public Image? icon;
    public Text? headerText;
    public GameObject? imageLayout;
    public GameObject? image;
    public GameObject? rawImage;
    public GameObject? textRight;
    public GameObject? textBottom;
    public GameObject? buttonsPanel;

    /// <summary>Registered template name of one button.</summary>
    public string buttonTemplate = string.Empty;

    public Button? bgButton;

    [Inject]
    private Contexts? _contexts = null;

    [Inject]
    private ModalConfig? _modalConfig = null;

    [Inject]
    private Container? _diContainer = null;

    /// <summary>
    /// Assigned in Awake, which adds a CanvasGroup when the object has none, so it is non-null from
    /// then on.
    /// </summary>
    private CanvasGroup _canvasGroup = null!;
    private Transform _buttonsPanelTransform = null!;
    private Text? _textRight;
    private Text? _textBottom;
    private HorizontalLayoutGroup? _imageLayout;
    private Image? _image;
    private RawImage? _rawImage;
    private HardwareButton? _closeHardwareButton;
    private RectTransform? _sizeFitter;

    /// <summary>
    /// Grows to the largest button count requested so far and never shrinks; slot i serves the
    /// request's button i.
    /// </summary>
    private readonly List<ButtonInstance> _buttons = new();
    private readonly List<Behaviour> _injectBuffer = new();
    /// <summary>
    /// Pause setting of the latest opened request, kept because Close receives no request and must
    /// know whether to lower the flag.
    /// </summary>
    private bool _pauseOnOpen;
    private Action? _close;

    // Per runtime: a game's listeners are neither called by another game's dialogs nor kept alive after it.
    private static readonly RuntimeLocal<BetterEvent> ClosedEvents = new(static () => new BetterEvent(10));

    /// <summary>Raised by every close of any dialog of this game.</summary>
    public static BetterEvent Closed => ClosedEvents.Value;

    /// <summary>
    /// Belongs to this dialog, unlike the shared Closed. It is raised once the group is visible but
    /// before the layout rebuild, so listeners' changes to the content are still measured.
    /// </summary>
    public BetterEvent Opened { get; } = new(10);

    public IReadOnlyList<ButtonInstance> Buttons => _buttons;

    /// <summary>
    /// Read from the alpha that the canvas group's SetActive sets to 1 or 0; the GameObject itself
    /// stays active while the dialog is hidden.
    /// </summary>
    public bool IsShown => _canvasGroup.Alpha > 0f;

    /// <summary>
    /// Creates the delegate once and reuses it, since passing the method itself would allocate a
    /// new one for each listener added.
    /// </summary>
    private Action CloseAction => _close ??= Close;

    public void Open(ModalWindowParams settings)
    {
        if (headerText is not null)
        {
            headerText.Value = settings.Header ?? string.Empty;
        }

        if (icon is not null)
        {
            // Without an icon only the image component is switched off; its old sprite stays but
            // is not drawn.
            icon.Enabled = settings.Icon is not null;
            if (settings.Icon is not null)
            {
                icon.Sprite = settings.Icon;
            }
        }

        ShowBottomText(settings.ContentBottom);
        ShowPictureRow(settings);
        SetUpButtons(settings.Buttons, settings.CloseEnable);

        // The service reads the request's OnClosed when this dialog closes.
        _pauseOnOpen = settings.Pause;
        if (_pauseOnOpen)
        {
            // Raises the pause flag only: the pause window reacts, the time scale is left to pause requests.
            RequireContexts().game.isPaused = true;
        }

        _canvasGroup.SetActive(true);
        Opened.Invoke();

        // Runs last, when texts, picture row and buttons have their final content; earlier it
        // would measure the previous request's.
        if (_sizeFitter is not null)
        {
            LayoutRebuilder.ForceRebuildImmediate(_sizeFitter.Transform);
        }
    }

    public void Close()
    {
        if (_pauseOnOpen)
        {
            RequireContexts().game.isPaused = false;
        }

        // Hiding the group leaves the objects active, so a handler left enabled would go on taking
        // the shared back-key press for an invisible dialog.
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].backButton.Enabled = false;
        }

        if (_closeHardwareButton is not null)
        {
            _closeHardwareButton.Enabled = false;
        }

        // Hide before raising the event: with requests A and B stacked, closing B makes the
        // service call Open(A) inside Invoke, and hiding afterwards would blank A.
        _canvasGroup.SetActive(false);
        Closed.Invoke();
    }

    /// <summary>Injects every behaviour of an object's tree, as a freshly instantiated template needs.</summary>
    internal static void InjectTree(Container container, GameObject root, List<Behaviour> buffer)
    {
        buffer.Clear();
        root.GetComponentsInChildren(buffer, true);
        for (int i = 0; i < buffer.Count; i++)
        {
            container.Inject(buffer[i]);
        }

        // Emptied again so that the caller's reused list doesn't keep references to these
        // behaviours.
        buffer.Clear();
    }

    protected override void Awake()
    {
        _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _buttonsPanelTransform = buttonsPanel?.Transform ?? Transform;
        _textRight = textRight?.GetComponentInChildren<Text>(true);
        _textBottom = textBottom?.GetComponentInChildren<Text>(true);
        _imageLayout = imageLayout?.GetComponent<HorizontalLayoutGroup>();
        _image = image?.GetComponent<Image>();
        _rawImage = rawImage?.GetComponent<RawImage>();
        // The content to re-measure is the second child, index 1, so at least two children are
        // needed; otherwise Open skips the rebuild.
        _sizeFitter = Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject.GetComponent<RectTransform>() : null;

        if (closeButton is not null)
        {
            closeButton.GetComponent<Button>()?.OnClick.AddListener(CloseAction);
            _closeHardwareButton = closeButton.GetComponent<HardwareButton>();
            if (_closeHardwareButton is not null)
            {
                // Stays off until a request with CloseEnable is opened.
                _closeHardwareButton.Enabled = false;
            }
        }

        // A click on the background closes the dialog whatever the request says about the close button.
        bgButton?.OnClick.AddListener(CloseAction);
    }

    private void ShowBottomText(string? content)
    {
        if (textBottom is null)
        {
            return;
        }

        if (string.IsNullOrEmpty(content))
        {
            textBottom.SetActive(false);
            return;
        }

        if (_textBottom is not null)
        {
            _textBottom.Value = content;
        }

        // Off and on again so the layout above it takes the new text's size.
        textBottom.SetActive(false);
        textBottom.SetActive(true);
    }

    private void ShowPictureRow(ModalWindowParams settings)
    {
        if (imageLayout is null)
        {
            return;
        }

        // The row is hidden only if text, sprite and render texture are all missing; any one of
        // them is enough to show it.
        if (string.IsNullOrEmpty(settings.ContentRight) && settings.Image is null && settings.RenderTexture is null)
        {
            imageLayout.SetActive(false);
            return;
        }

        imageLayout.SetActive(false);
        imageLayout.SetActive(true);
        RectTransform? row = imageLayout.GetComponent<RectTransform>();
        if (row is not null)
        {
            // Only the height comes from the request; the horizontal size delta is reset to 0.
            row.SizeDelta = new Vector2(0f, settings.ImageLayoutHeight);
        }

        if (textRight is not null)
        {
            bool hasText = !string.IsNullOrEmpty(settings.ContentRight);
            textRight.SetActive(hasText);
            if (hasText && _textRight is not null)
            {
                _textRight.Value = settings.ContentRight!;
            }
        }

        // A render texture takes precedence over a sprite when a request carries both. Each branch
        // also hides the other picture object, which an earlier request may have left on.
        if (settings.RenderTexture is not null)
        {
            rawImage?.SetActive(true);
            if (_rawImage is not null)
            {
                _rawImage.Texture = settings.RenderTexture;
                _rawImage.RectTransform.SizeDelta = settings.RenderTextureSize;
            }

            image?.SetActive(false);
        }
        else if (settings.Image is not null)
        {
            image?.SetActive(true);
            if (_image is not null)
            {
                _image.Sprite = settings.Image;
            }

            rawImage?.SetActive(false);
        }
        else
        {
            image?.SetActive(false);
            rawImage?.SetActive(false);
        }
    }

    private void SetUpButtons(ButtonSetUp[]? setups, bool closeEnable)
    {
        int n = setups?.Length ?? 0;
        if (n == 0)
        {
            buttonsPanel?.SetActive(false);
        }
        else
        {
            buttonsPanel?.SetActive(true);
            ReserveButtons(n);
            for (int i = 0; i < n; i++)
            {
                SetUpButton(_buttons[i], setups![i], i, n, closeEnable);
            }
        }

        if (closeButton is not null)
        {
            closeButton.SetActive(closeEnable);
        }

        if (_closeHardwareButton is not null)
        {
            // With the close button enabled, the back key belongs to it; SetUpButton then keeps
            // the handlers of the row's buttons off.
            _closeHardwareButton.Enabled = closeEnable;
        }
    }

    private void ReserveButtons(int n)
    {
        // Creates only the shortfall: with two instances and n = 3 one is added, and a later n = 1
        // adds none.
        while (_buttons.Count < n)
        {
            GameObject obj = Engine.Assets.Instantiate(buttonTemplate, _buttonsPanelTransform);
            Button button = obj.GetComponent<Button>()
                ?? throw new InvalidOperationException("The dialog button template '" + buttonTemplate + "' has no Button.");
            // The handler is added before the injection below, because it needs its input state
            // injected before its Update can read the key.
            HardwareButton backButton = obj.GetComponent<HardwareButton>() ?? obj.AddComponent<ModalHardwareButton>();
            Image? childImage = obj.Transform.Find("Image")?.GameObject.GetComponent<Image>();
            Text? text = obj.GetComponentInChildren<Text>(true);
            if (_diContainer is not null)
            {
                InjectTree(_diContainer, obj, _injectBuffer);
            }

            _buttons.Add(new ButtonInstance(button, backButton, obj, childImage, text));
        }

        for (int i = 0; i < _buttons.Count; i++)
        {
            // Instances past the requested count are deactivated rather than destroyed, ready for
            // a later request.
            _buttons[i].buttonObject.SetActive(i < n);
        }
    }

    private void SetUpButton(ButtonInstance instance, in ButtonSetUp setup, int i, int n, bool closeEnable)
    {
        Button button = instance.button;
        // A reused instance still carries the previous request's listeners, which would otherwise
        // run on this request's click as well.
        button.OnClick.RemoveAllListeners();
        button.Interactable = setup.Interactable;

        Image? background = button.GetComponent<Image>();
        // A custom sprite wins over the position colours. With three buttons and no custom
        // sprites, indexes 0 and 1 are blue and index 2 is green.
        if (background is not null)
        {
            // One button is blue; of several, the last is green and the others blue.
            background.Sprite = setup.CustomSprite
                ?? (i >= 1 && i == n - 1 ? _modalConfig?.buttonGreen : _modalConfig?.buttonBlue);
        }

        // Closing first, so the service has moved on before the button's own action runs.
        if (setup.CloseOnClick)
        {
            button.OnClick.AddListener(CloseAction);
        }

        if (setup.OnClick is not null)
        {
            button.OnClick.AddListener(setup.OnClick);
        }

        // Marked buttons answer the back key only when the request has no close button, so the two
        // don't compete for the one shared press.
        instance.backButton.Enabled = !closeEnable && setup.IsBackButton;

        // A button shows either its picture or its text. Both branches set both components, since
        // the instance may have shown the other kind last time.
        if (setup.Image is not null)
        {
            if (instance.image is not null)
            {
                instance.image.Enabled = true;
                instance.image.Sprite = setup.Image;
            }

            if (instance.text is not null)
            {
                instance.text.Enabled = false;
            }
        }
        else
        {
            if (instance.text is not null)
            {
                instance.text.Enabled = true;
                instance.text.Value = setup.Text ?? string.Empty;
                instance.text.FontSize = setup.TextSize;
            }

            if (instance.image is not null)
            {
                instance.image.Enabled = false;
            }
        }
    }

    /// <summary>
    /// Called only for pausing requests, so a dialog without contexts still opens and closes as
    /// long as no request asks for a pause.
    /// </summary>
    private Contexts RequireContexts() =>
        _contexts ?? throw new InvalidOperationException("ModalWindow has not been injected: it has no contexts.");

    /// <summary>One reusable button of the dialog.</summary>
    public readonly record struct ButtonInstance(Button button, HardwareButton backButton, GameObject buttonObject, Image? image, Text? text);
}
