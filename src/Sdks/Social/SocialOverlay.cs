/*
 * Builds a full-screen canvas from the local platform's catalogue and record, as either a
 * scrolling list of achievements or a stack of leaderboard cards. Open picks the screen, builds
 * the object tree and registers a hook that runs after input; Refresh builds again from current
 * data; Close destroys the tree and removes the hook. Nothing is updated in place: Build throws
 * the old tree away, so objects held from an earlier build, the close button included, go stale.
 * The painted sprites outlive the tree and serve later builds.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Sdks.Social;

/// <summary>
/// The game services' own screens, drawn over the game as the platform's screens would be: the achievements
/// with their state, or the leaderboards with the player's scores. It takes the clicks under it and the back key;
/// its close button or the back key closes it.
/// </summary>
public sealed class SocialOverlay : IEngineHook
{
    public enum Screen
    {
        Achievements,
        Leaderboards,
    }

    /// <summary>
    /// The store's confirmation screen uses the same number, so neither is put above the other by
    /// it.
    /// </summary>
    public const int SortingOrder = 1000;

    private const float CanvasWidth = 1080f;
    /// <summary>
    /// Used only to centre the panel vertically: (1920 - 1860) / 2 leaves 30 units above it.
    /// </summary>
    private const float CanvasHeight = 1920f;
    private const float PanelWidth = 1020f;
    private const float PanelHeight = 1860f;
    private const float HeaderHeight = 230f;
    private const float FooterHeight = 170f;

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.82f);
    private static readonly Color PanelFill = Color.FromHex("#F4F5F9");
    private static readonly Color HeaderFill = Color.FromHex("#2E7D5B");
    private static readonly Color TitleInk = Color.FromHex("#FFFFFF");
    private static readonly Color Ink = Color.FromHex("#1E2333");
    private static readonly Color Faint = Color.FromHex("#6B7184");
    private static readonly Color Gold = Color.FromHex("#F2B632");
    private static readonly Color Locked = Color.FromHex("#B9BDC9");
    private static readonly Color RowLine = Color.FromHex("#E1E3EA");

    private readonly Runtime _runtime;
    private readonly LocalSocialPlatform _platform;
    /// <summary>
    /// One list for the overlay's whole life, cleared and refilled by each build, so a caller
    /// holding Lines sees its contents change.
    /// </summary>
    private readonly List<string> _lines = new();
    private GameObject? _root;
    private Sprite? _unlockedIcon;
    private Sprite? _lockedIcon;
    private Sprite? _panelSprite;
    /// <summary>
    /// Keeps a second Open from registering the hook twice, and Close from removing one that was
    /// not added.
    /// </summary>
    private bool _hooked;

    public SocialOverlay(Runtime runtime, LocalSocialPlatform platform)
    {
        _runtime = runtime;
        _platform = platform;
    }

    /// <summary>
    /// False both before a build and when something else has destroyed the root, so a vanished
    /// screen does not go on taking the back key.
    /// </summary>
    public bool IsOpen => _root is { IsDestroyed: false };

    public Screen Current { get; private set; }

    /// <summary>The texts of the screen's rows, top to bottom, as drawn.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The close button, for a pointer to find.</summary>
    public GameObject? CloseButton { get; private set; }

    /// <summary>
    /// Opening while already open switches screens. Current must be set before Build, because Build
    /// and Subtitle read it to choose what to draw.
    /// </summary>
    public void Open(Screen screen)
    {
        Current = screen;
        Build();
        if (!_hooked)
        {
            _runtime.AddHook(EnginePhase.AfterInput, this);
            _hooked = true;
        }
    }

    /// <summary>
    /// A call while nothing is open changes nothing. This is also the close button's click handler,
    /// so the tree destroyed here contains the button whose event is running.
    /// </summary>
    public void Close()
    {
        if (_root is not null)
        {
            GameObject.Destroy(_root);
            // Cleared at once, so IsOpen is false from here on whenever the destruction itself
            // takes effect.
            _root = null;
            CloseButton = null;
        }

        _lines.Clear();
        if (_hooked)
        {
            _runtime.RemoveHook(EnginePhase.AfterInput, this);
            _hooked = false;
        }
    }

    /// <summary>Draws the open screen again with the platform's current record.</summary>
    public void Refresh()
    {
        // Without this check a closed overlay would reappear, and without its back key, since
        // Build does not register the hook.
        if (IsOpen)
        {
            Build();
        }
    }

    void IEngineHook.Run(Runtime runtime)
    {
        // IsOpen is tested first so that the key press is consumed only when there is a screen to
        // close; otherwise it is left for other readers.
        if (IsOpen && runtime.Input.ConsumeKeyDown(Key.Escape))
        {
            Close();
        }
    }

    private void Build()
    {
        if (_root is not null)
        {
            // The old tree goes before the new one is made, so two copies of the screen do not
            // stand together during a refresh.
            GameObject.DestroyImmediate(_root);
        }

        _lines.Clear();
        _root = new GameObject("GameServicesScreen");
        SceneManager.KeepAlive(_root);
        _root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        Rect(_root).Stretch();

        var dim = new GameObject("Backdrop", _root.Transform);
        Rect(dim).Stretch();
        // Takes every click that would reach the game under the screen.
        dim.AddComponent<Image>().Color = Backdrop;

        var panel = Place("Panel", _root.Transform, (CanvasHeight - PanelHeight) / 2f, new Vector2(PanelWidth, PanelHeight));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = _panelSprite ??= PaintPanel();
        // A click on the panel outside its controls passes through to the backdrop, which takes
        // it.
        panelImage.RaycastTarget = false;

        var header = Place("Header", panel.Transform, 0f, new Vector2(PanelWidth, HeaderHeight));
        Fill(header, HeaderFill);
        bool achievements = Current == Screen.Achievements;
        Label(Place("Title", header.Transform, 30f, new Vector2(PanelWidth - 80f, 90f)), achievements ? "Achievements" : "Leaderboards", 72f, TitleInk, TextAnchor.MiddleCenter);
        Label(Place("Player", header.Transform, 130f, new Vector2(PanelWidth - 80f, 60f)), Subtitle(), 38f, TitleInk, TextAnchor.MiddleCenter);

        if (achievements)
        {
            BuildAchievements(panel.Transform);
        }
        else
        {
            BuildLeaderboards(panel.Transform);
        }

        BuildCloseButton(panel.Transform);
    }

    /// <summary>
    /// An empty user name falls back to the local player's default name. Unlocked achievements are
    /// counted over the catalogue rather than the record, so progress stored under an id the
    /// catalogue lacks is not counted and the count cannot exceed the total beside it.
    /// </summary>
    private string Subtitle()
    {
        string player = _platform.UserName.Length == 0 ? LocalSocialPlatform.LocalPlayerName : _platform.UserName;
        if (Current == Screen.Leaderboards)
        {
            return player;
        }

        int unlocked = 0;
        foreach (var entry in _platform.Catalogue.achievements)
        {
            // The same threshold as in BuildAchievements, so the header agrees with the rows: 99.9
            // is still locked, 100 is unlocked.
            if (_platform.ProgressOf(entry.id) >= 100.0)
            {
                unlocked++;
            }
        }

        return $"{player}  -  {unlocked} of {_platform.Catalogue.achievements.Count} unlocked";
    }

    /// <summary>Canvas units of the achievements' descriptions: the body size of the game's own screens.</summary>
    public const float BodyTextSize = 48f;

    /// <summary>
    /// Sets both the content's height and each row's offset; the two must agree or the scroll range
    /// would not match the rows.
    /// </summary>
    private const float AchievementRowHeight = 200f;

    // The achievements as a list that scrolls under the header (drag or wheel): every row in readable sizes.
    private void BuildAchievements(Transform panel)
    {
        var entries = _platform.Catalogue.achievements;
        // 1860 - 230 - 170 - 20 = 1440 units, a little over seven rows. The 20 is a gap of 10
        // under the header and 10 above the footer.
        float listHeight = PanelHeight - HeaderHeight - FooterHeight - 20f;
        var list = Place("List", panel, HeaderHeight + 10f, new Vector2(PanelWidth - 60f, listHeight));
        // Everything drawn inside the rows has its raycast target off, so this invisible graphic
        // is what the pointer hits for dragging and the wheel.
        list.AddComponent<NonDrawingGraphic>();
        // At least one row high, so an empty catalogue gives 200 units rather than zero. Ten
        // entries give 2000, which scrolls 560 past the 1440 of the list.
        var content = Place("Content", list.Transform, 0f, new Vector2(PanelWidth - 60f, MathF.Max(1, entries.Count) * AchievementRowHeight));
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = Rect(content);
        scroll.Viewport = Rect(list);
        scroll.Horizontal = false;

        const float rowHeight = AchievementRowHeight;
        const float icon = 72f;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            bool done = _platform.ProgressOf(entry.id) >= 100.0;
            var row = Place("Achievement " + entry.id, content.Transform, i * rowHeight, new Vector2(PanelWidth - 60f, rowHeight));
            // The divider lies on a row's top edge, so the first row has none and no line is drawn
            // right under the header.
            if (i > 0)
            {
                var line = Place("Line", row.Transform, 0f, new Vector2(PanelWidth - 60f, 2f));
                Fill(line, RowLine);
            }

            var badge = new GameObject("Icon", row.Transform);
            var rect = Rect(badge);
            // Anchored to the middle of the row's left edge. No pivot is set, so x = 20 + 36 = 56
            // counts on the default pivot being the centre to leave a margin of 20.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(20f + icon / 2f, 0f);
            rect.SizeDelta = new Vector2(icon, icon);
            var image = badge.AddComponent<Image>();
            // Each badge is painted when the first row needs it, then shared by the other rows and
            // by later builds.
            image.Sprite = done ? _unlockedIcon ??= PaintBadge(true) : _lockedIcon ??= PaintBadge(false);
            image.RaycastTarget = false;

            float textLeft = 44f + icon;
            // 1020 - 60 - 116 - 200 = 644, so the text ends at 760. The state column starts at 770
            // and ends at 950 in a row 960 wide.
            float textWidth = PanelWidth - 60f - textLeft - 200f;
            var title = TextBox(row.Transform, "Title", textLeft, 14f, textWidth, 66f);
            Label(title, entry.title.Length == 0 ? entry.id : entry.title, 54f, done ? Ink : Faint, TextAnchor.MiddleLeft);
            var description = TextBox(row.Transform, "Description", textLeft, 82f, textWidth, rowHeight - 90f);
            Label(description, entry.description, BodyTextSize, Faint, TextAnchor.UpperLeft);
            var state = TextBox(row.Transform, "State", PanelWidth - 60f - 190f, 0f, 180f, rowHeight);
            Label(state, done ? "Unlocked" : "Locked", 44f, done ? HeaderFill : Faint, TextAnchor.MiddleRight);
            // Repeats the title fallback and the state words of the labels above; change them
            // together. The description is not included.
            _lines.Add($"{(entry.title.Length == 0 ? entry.id : entry.title)}: {(done ? "Unlocked" : "Locked")}");
        }
    }

    /// <summary>
    /// The cards sit directly on the panel and do not scroll. They start at 270 and step by 330, so
    /// the fourth ends at 1560, above the footer at 1690.
    /// </summary>
    private void BuildLeaderboards(Transform panel)
    {
        var entries = _platform.Catalogue.leaderboards;
        float top = HeaderHeight + 40f;
        const float RowHeight = 300f;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // Null is shown as no score, while a best of 0 is a real score and is drawn as "0" in
            // the large style.
            long? best = _platform.BestScoreOf(entry.id);
            var row = Place("Leaderboard " + entry.id, panel, top + i * (RowHeight + 30f), new Vector2(PanelWidth - 100f, RowHeight));
            Fill(row, Color.FromHex("#FFFFFF"));
            string title = entry.title.Length == 0 ? entry.id : entry.title;
            Label(Place("Title", row.Transform, 20f, new Vector2(PanelWidth - 160f, 70f)), title, 54f, Ink, TextAnchor.MiddleCenter);
            Label(Place("Description", row.Transform, 90f, new Vector2(PanelWidth - 160f, 50f)), entry.description, 32f, Faint, TextAnchor.MiddleCenter);
            // The invariant culture groups digits alike on every computer: 1234567 becomes
            // "1,234,567".
            string score = best is null ? "No score yet" : best.Value.ToString("N0", CultureInfo.InvariantCulture);
            Label(Place("Score", row.Transform, 150f, new Vector2(PanelWidth - 160f, 110f)), score, best is null ? 48f : 96f, best is null ? Faint : HeaderFill, TextAnchor.MiddleCenter);
            _lines.Add($"{title}: {score}");
        }
    }

    private void BuildCloseButton(Transform panel)
    {
        // The top is 1860 - 170 + 30 = 1720, and the button ends at 1830, 30 above the panel's
        // edge.
        var button = Place("Close", panel, PanelHeight - FooterHeight + 30f, new Vector2(420f, 110f));
        // Not done through Fill, which would switch off the raycast target the button needs to be
        // clicked.
        var image = button.AddComponent<Image>();
        image.Color = HeaderFill;
        button.AddComponent<Button>().OnClick.AddListener(Close);
        var caption = new GameObject("Text", button.Transform);
        Rect(caption).Stretch();
        Label(caption, "Close", 54f, TitleInk, TextAnchor.MiddleCenter);
        CloseButton = button;
    }

    private static RectTransform Rect(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>A rect at the top centre of its parent, <paramref name="top"/> measured down from the parent's top edge.</summary>
    private static GameObject Place(string name, Transform parent, float top, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        var rect = Rect(obj);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // Y grows upwards, so a distance down is negated. With the pivot on the top edge, the
        // height does not shift where the rect begins.
        rect.AnchoredPosition = new Vector2(0f, -top);
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A rect placed from its parent's top-left corner.</summary>
    private static GameObject TextBox(Transform parent, string name, float left, float top, float width, float height)
    {
        var obj = new GameObject(name, parent);
        var rect = Rect(obj);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(left, -top);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    private static void Fill(GameObject obj, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }

    private static void Label(GameObject obj, string text, float size, Color color, TextAnchor alignment)
    {
        var label = obj.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        // Text must not take the pointer from the button or list beneath it.
        label.RaycastTarget = false;
    }

    private static Sprite PaintPanel()
    {
        // Painted at half the panel's size, 510 by 930 pixels, and stretched over it, so the
        // corner radius of 24 shows as 48 units.
        var buffer = new PixelBuffer((int)(PanelWidth / 2f), (int)(PanelHeight / 2f));
        new Painter(buffer).RoundedRectangle(0f, 0f, buffer.Width, buffer.Height, 24f, PanelFill);
        return Sprite.Create(buffer.ToTexture("GameServicesPanel"));
    }

    /// <summary>A gold medal with a tick for an unlocked achievement, a grey ring for a locked one.</summary>
    private static Sprite PaintBadge(bool unlocked)
    {
        const int Size = 96;
        var buffer = new PixelBuffer(Size, Size);
        var painter = new Painter(buffer);
        var centre = new Vector2(Size / 2f, Size / 2f);
        if (unlocked)
        {
            // Later shapes cover earlier ones: the disc must come first, then the paler ring
            // inside its rim, then the tick.
            painter.Disc(centre, Size * 0.46f, Gold);
            painter.Ring(centre, Size * 0.36f, Size * 0.40f, Color.FromHex("#FFE08A"));
            // Y runs downwards in the buffer, so the middle point, with the largest y, is the
            // tick's bottom corner.
            ReadOnlySpan<Vector2> tick = [new(Size * 0.30f, Size * 0.52f), new(Size * 0.44f, Size * 0.66f), new(Size * 0.70f, Size * 0.36f)];
            painter.Polyline(tick, Size * 0.09f, Color.FromHex("#FFFFFF"));
        }
        else
        {
            painter.Ring(centre, Size * 0.38f, Size * 0.46f, Locked);
            painter.Disc(centre, Size * 0.12f, Locked);
        }

        return Sprite.Create(buffer.ToTexture(unlocked ? "AchievementUnlocked" : "AchievementLocked"));
    }
}
