/*
 * Draws a console panel and turns each frame's keys into edits of one text line, leaving all
 * command handling to DeveloperConsole. Build creates the object and hands over the console and
 * the input; Awake makes the panel with its two texts and leaves it closed; Start subscribes to
 * the console's output. While open, Update edits the line and Submit passes it to the console,
 * whose LineWritten event comes back to OnLineWritten and redraws the output. The texts and the
 * canvas group exist only after Awake, so SetOpen and OutputText need it to have run.
 */
using System.Numerics;
using System.Text;
using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;

namespace Quorvel.Sdks.Console;

/// <summary>
/// The console in the window: the backquote key opens and closes it; typed text goes to its line, Enter runs it,
/// Up and Down walk the history, Backspace deletes. It draws above everything else and takes the pointer while open.
/// </summary>
public sealed class ConsoleOverlay : Behaviour
{
    public const int VisibleLines = 18;
    private const int MaxHistory = 50;

    public DeveloperConsole? console;

    /// <summary>The keys and typed characters of this runtime.</summary>
    public InputState? input;

    private readonly StringBuilder _line = new();
    private readonly List<string> _history = new();
    /// <summary>
    /// Runs from 0 to _history.Count; the value Count stands for the empty line after the newest
    /// entry.
    /// </summary>
    private int _historyIndex;
    private CanvasGroup _group = null!;
    private Text _output = null!;
    private Text _input = null!;

    public bool IsOpen { get; private set; }

    public string CurrentLine => _line.ToString();

    public string OutputText => _output.Value;

    /// <summary>Builds the overlay under its own top canvas.</summary>
    public static ConsoleOverlay Build(DeveloperConsole console, InputState input)
    {
        var root = new GameObject("DeveloperConsole");
        root.AddComponent<Canvas>().SortingOrder = 1000;
        Rect(root, Vector2.Zero, Vector2.One);
        var overlay = root.AddComponent<ConsoleOverlay>();
        // Set after the component is added, so Awake must not rely on console or input; Start and
        // Update check for null.
        overlay.console = console;
        overlay.input = input;
        return overlay;
    }

    protected override void Awake()
    {
        var panel = new GameObject("Panel", Transform);
        Rect(panel, new Vector2(0f, 0.45f), Vector2.One);
        _group = panel.AddComponent<CanvasGroup>();
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0.02f, 0.03f, 0.06f, 0.9f);
        background.RaycastTarget = true;

        var output = new GameObject("Output", panel.Transform);
        RectTransform outputRect = Rect(output, new Vector2(0f, 0.1f), Vector2.One);
        Inset(outputRect, 30f, 0f, 30f, 20f);
        _output = output.AddComponent<Text>();
        _output.FontSize = 34f;
        _output.Color = new Color(0.8f, 0.95f, 0.8f, 1f);
        _output.Alignment = TextAnchor.LowerLeft;
        _output.Wrap = true;
        _output.RaycastTarget = false;

        var input = new GameObject("Input", panel.Transform);
        RectTransform inputRect = Rect(input, Vector2.Zero, new Vector2(1f, 0.1f));
        Inset(inputRect, 30f, 0f, 30f, 0f);
        _input = input.AddComponent<Text>();
        _input.FontSize = 40f;
        _input.Color = Color.White;
        _input.Alignment = TextAnchor.MiddleLeft;
        _input.Wrap = false;
        _input.RaycastTarget = false;

        // Comes last because it writes to the group and the input text made above.
        SetOpen(false);
    }

    protected override void Start()
    {
        if (console is not null)
        {
            // Subscribes before the greeting is written, so that the greeting is drawn too.
            console.LineWritten += OnLineWritten;
            console.Write("Developer console: ` opens and closes it. Type help for the commands.");
        }
    }

    protected override void OnDestroy()
    {
        if (console is not null)
        {
            // Without this the console would keep the destroyed overlay alive and go on calling
            // it.
            console.LineWritten -= OnLineWritten;
        }
    }

    protected override void Update()
    {
        if (input is null || console is null)
        {
            return;
        }

        if (input.GetKeyDown(Key.Backquote))
        {
            SetOpen(!IsOpen);
            // Leaves the rest of this frame's input unread, so the toggling key press edits
            // nothing.
            return;
        }

        if (!IsOpen)
        {
            return;
        }

        foreach (int code in input.Chars)
        {
            // Skips control codes, delete (127) and the backquote, which is the toggle key and so
            // can't be typed into a line.
            if (code is >= 32 and not 127 and not '`' && code <= 0x10FFFF && _line.Length < DeveloperConsole.MaxLineLength)
            {
                _line.Append(char.ConvertFromUtf32(code));
            }
        }

        if (input.GetKeyDown(Key.Backspace) && _line.Length > 0)
        {
            _line.Length--;
        }

        if (input.GetKeyDown(Key.Up) && _history.Count > 0)
        {
            // With history [a, b] and the index at 2, Up gives b, then a, and then stays on a. The
            // recalled entry replaces whatever was being typed.
            _historyIndex = Math.Max(0, _historyIndex - 1);
            _line.Clear().Append(_history[_historyIndex]);
        }

        if (input.GetKeyDown(Key.Down) && _history.Count > 0)
        {
            _historyIndex = Math.Min(_history.Count, _historyIndex + 1);
            // One step past the newest entry clears the line, and further presses stay there.
            _line.Clear().Append(_historyIndex < _history.Count ? _history[_historyIndex] : "");
        }

        if (input.GetKeyDown(Key.Enter))
        {
            // Runs after the characters are added, so text typed in the same frame as Enter is
            // part of the command.
            Submit();
        }

        RefreshInput();
    }

    public void SetOpen(bool open)
    {
        IsOpen = open;
        // Hides through the group rather than by deactivating the object, since Update must keep
        // running to notice the opening key. The typed line survives closing.
        _group.Alpha = open ? 1f : 0f;
        _group.Interactable = open;
        _group.BlocksRaycasts = open;
        RefreshInput();
    }

    /// <summary>Runs the line as typed so far.</summary>
    public void Submit()
    {
        string line = _line.ToString().Trim();
        _line.Clear();
        if (line.Length == 0 || console is null)
        {
            return;
        }

        // Blank lines never get here, so they leave the history and the place in it alone.
        _history.Add(line);
        if (_history.Count > MaxHistory)
        {
            _history.RemoveAt(0);
        }

        // Set after the oldest entry may have gone, so the next Up recalls the line just run.
        _historyIndex = _history.Count;
        // Echoed before it runs, so the answer appears below the command.
        console.Write("> " + line);
        console.Execute(line);
    }

    private void OnLineWritten(string line)
    {
        // Ignores the line it is given and rebuilds from the console's list, even while closed, so
        // opening shows current text. With 20 lines stored, first is 2 and the last 18 are drawn.
        IReadOnlyList<string> lines = console!.Output;
        int first = Math.Max(0, lines.Count - VisibleLines);
        var text = new StringBuilder();
        for (int i = first; i < lines.Count; i++)
        {
            if (text.Length > 0)
            {
                text.Append('\n');
            }

            text.Append(lines[i]);
        }

        _output.Value = text.ToString();
    }

    /// <summary>
    /// The trailing underscore is the cursor, shown only while open.
    /// </summary>
    private void RefreshInput() => _input.Value = "> " + _line + (IsOpen ? "_" : "");

    private static RectTransform Rect(GameObject obj, Vector2 anchorMin, Vector2 anchorMax)
    {
        RectTransform rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    // Insets a stretched rect from its anchors' edges.
    private static void Inset(RectTransform rect, float left, float bottom, float right, float top)
    {
        // The size shrinks by both insets and the centre moves by half their difference: insets of
        // 30, 0, 30, 20 give a size of (-60, -20) and a position of (0, -10).
        rect.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rect.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }
}
