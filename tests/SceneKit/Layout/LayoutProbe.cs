using System.Globalization;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Effects;
using Quorvel.Content.Stage;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.SceneKit.Layout;

/// <summary>An axis-aligned box in window pixels, y down.</summary>
internal readonly record struct Box(float XMin, float YMin, float XMax, float YMax)
{
    public float Width => XMax - XMin;

    public float Height => YMax - YMin;

    public Vector2 Center => new((XMin + XMax) * 0.5f, (YMin + YMax) * 0.5f);

    public bool IsEmpty => !(XMax > XMin && YMax > YMin);

    public static Box Of(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X, max.Y);

    public Box Intersect(Box other) =>
        new(MathF.Max(XMin, other.XMin), MathF.Max(YMin, other.YMin), MathF.Min(XMax, other.XMax), MathF.Min(YMax, other.YMax));

    public Box Union(Box other) =>
        new(MathF.Min(XMin, other.XMin), MathF.Min(YMin, other.YMin), MathF.Max(XMax, other.XMax), MathF.Max(YMax, other.YMax));

    /// <summary>Whether the two share more than a sliver: <paramref name="slack"/> pixels either way are forgiven.</summary>
    public bool Overlaps(Box other, float slack)
    {
        Box common = Intersect(other);
        return common.Width > slack && common.Height > slack;
    }

    /// <summary>Whether this box lies inside <paramref name="outer"/>, <paramref name="slack"/> pixels forgiven.</summary>
    public bool Inside(Box outer, float slack) =>
        XMin >= outer.XMin - slack && YMin >= outer.YMin - slack && XMax <= outer.XMax + slack && YMax <= outer.YMax + slack;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[{XMin:0},{YMin:0} .. {XMax:0},{YMax:0}]");
}

/// <summary>Something of the scene on screen: what it is and the box it covers.</summary>
internal readonly record struct Piece(string Name, Box Box);

/// <summary>
/// What a player sees of the game now, measured in window pixels: the visible field (the canvas in the window),
/// every drawn part of the board, the character, the win burst, the finish line, the texts and buttons of the
/// open state screen and the panels of the result screen.
/// </summary>
internal sealed class LayoutSnapshot
{
    public int WindowWidth { get; init; }

    public int WindowHeight { get; init; }

    public GameState State { get; init; }

    /// <summary>The stage's own number of pawns (the board's rings).</summary>
    public int Rings { get; init; }

    /// <summary>The canvas in the window: world and UI draw only here.</summary>
    public Box Visible { get; init; }

    /// <summary>
    /// Where the world shows: the visible canvas less the opaque bands the open screen lays across its top or
    /// bottom (the board passes under them unseen).
    /// </summary>
    public Box Field { get; set; }

    /// <summary>Each drawn renderer of the board, whole (not cut at the field's edge); named by pawn ring and object.</summary>
    public List<Piece> Board { get; } = new();

    /// <summary>Per pawn ring (from 1): the union of its drawn renderers.</summary>
    public SortedDictionary<int, Box> Pawns { get; } = new();

    /// <summary>The texts and buttons a player reads on the open menu or stage screen.</summary>
    public List<Piece> Hud { get; } = new();

    /// <summary>The panels and texts of the open result screen (its full-screen shade aside).</summary>
    public List<Piece> Panels { get; } = new();

    public Box? Player { get; init; }

    public Box? WinEffect { get; init; }

    public Box? FinishLine { get; init; }

    /// <summary>Pixels in one canvas unit: slack and tolerances scale with it.</summary>
    public float Scale { get; init; }
}

internal static class LayoutProbe
{
    /// <summary>The pop-up screens a player can meet over the menu, by window name, for the text-fit check.</summary>
    public static readonly string[] PopUpScreens =
    {
        WindowNames.WINDOW_OPTIONS, WindowNames.WINDOW_SKINS, Content.Windows.ExitWindow.Name, Content.Windows.PauseWindow.Name,
        WindowNames.WINDOW_REVIVE, Content.Windows.SkinWindows.ClaimWindow, Content.Windows.PurchaseWindow.Name,
        Content.Windows.RateUsWindow.Name,
    };

    // The menu's bottom row of round buttons, left to right.
    private static readonly string[] BottomRow = ["AchievementsButton", "LeaderboardsButton", "SkinsButton"];

    // UI pieces larger than this share of the canvas are backdrops (shades, full-screen catchers), not reading matter.
    private const float BackdropShare = 0.5f;

    public static LayoutSnapshot Take(Runtime runtime)
    {
        CanvasMapping mapping = runtime.CanvasMapping;
        int width = runtime.RenderBackend.TargetWidth;
        int height = runtime.RenderBackend.TargetHeight;
        RectInt canvas = mapping.WindowRect;
        var visible = new Box(canvas.X, canvas.Y, canvas.X + canvas.Width, canvas.Y + canvas.Height)
            .Intersect(new Box(0, 0, width, height));
        Contexts contexts = Contexts.sharedInstance;
        Camera? camera = runtime.Cameras.Main;
        GameState state = contexts.meta.hasGameState ? contexts.meta.gameState.current : GameState.None;
        int rings = contexts.game.hasBoardElementsList ? contexts.game.boardElementsList.boardElements.Length - 1 : 0;

        var snapshot = new LayoutSnapshot
        {
            WindowWidth = width,
            WindowHeight = height,
            State = state,
            Rings = rings,
            Visible = visible,
            Scale = mapping.Scale,
            Field = visible,
            Player = camera is null ? null : PlayerBox(runtime, camera, contexts),
            WinEffect = camera is null ? null : Measure(runtime, camera, Named<ParticleSystem>(GameplayEffects.WinEffectName)),
            FinishLine = camera is null ? null : Measure(runtime, camera, Named<FinishLineRingRenderer>(FinishLine.Name)),
        };

        if (camera is not null)
        {
            AddBoard(runtime, camera, contexts, snapshot);
        }

        AddScreens(runtime, snapshot);
        return snapshot;
    }

    /// <summary>
    /// The faults a player would see in this snapshot; <paramref name="stageStart"/> adds the rules of a stage's first
    /// moments, <paramref name="entering"/> those of its very first frame.
    /// </summary>
    public static List<string> Violations(LayoutSnapshot s, bool stageStart = false, bool menuSettled = false, bool entering = false)
    {
        var faults = new List<string>();
        float slack = 2f * MathF.Max(s.Scale, 0.25f);

        // The board never lies under what the player reads; only what shows in the field counts. One line for
        // each pawn and piece of the screen is enough to find it.
        var reported = new HashSet<(string, string)>();
        foreach (Piece part in s.Board)
        {
            Box shown = part.Box.Intersect(s.Field);
            if (shown.IsEmpty)
            {
                continue;
            }

            foreach (Piece hud in s.Hud)
            {
                string pawn = part.Name[..part.Name.IndexOf(' ', 5)];
                if (shown.Overlaps(hud.Box, slack) && reported.Add((pawn, hud.Name)))
                {
                    faults.Add($"{s.State}: board {part.Name} {shown} lies under {hud.Name} {hud.Box}");
                }
            }
        }

        if (menuSettled)
        {
            if (s.Player is not { } player)
            {
                faults.Add("menu: no character on screen");
            }
            else if (Vector2.Distance(player.Center, s.Visible.Center) > 4f * slack)
            {
                faults.Add($"menu: the character {player} is not centred in the field {s.Visible}");
            }

            // The round buttons of the bottom row stand on one line at even steps.
            List<Piece> row = s.Hud.Where(p => BottomRow.Contains(p.Name)).OrderBy(p => p.Box.Center.X).ToList();
            for (int i = 2; i < row.Count; i++)
            {
                float before = row[i - 1].Box.Center.X - row[i - 2].Box.Center.X;
                float after = row[i].Box.Center.X - row[i - 1].Box.Center.X;
                if (MathF.Abs(before - after) > slack || MathF.Abs(row[i].Box.Center.Y - row[0].Box.Center.Y) > slack)
                {
                    faults.Add($"menu: the bottom row is unevenly spaced: {string.Join(", ", row.Select(p => $"{p.Name} {p.Box}"))}");
                    break;
                }
            }
        }

        if (s.State == GameState.GameOver)
        {
            foreach (Piece panel in s.Panels)
            {
                if (s.Player is { } player && player.Overlaps(panel.Box, slack))
                {
                    faults.Add($"result: {panel.Name} {panel.Box} covers the character {player}");
                }

            }

            // The burst spreads past the card as it should; what matters is that it starts clear of it and
            // that most of what shows of it stays in sight.
            if (s.WinEffect is { } burst && s.Panels.Count > 0)
            {
                Box card = s.Panels[0].Box;
                foreach (Piece panel in s.Panels)
                {
                    card = card.Union(panel.Box);
                }

                Box shownBurst = burst.Intersect(s.Visible);
                Box covered = shownBurst.Intersect(card);
                float coveredShare = covered.IsEmpty || shownBurst.IsEmpty ? 0f : covered.Width * covered.Height / (shownBurst.Width * shownBurst.Height);
                if (coveredShare > 0.5f || (s.Player is { } origin && card.Overlaps(new Box(origin.Center.X, origin.Center.Y, origin.Center.X + 1, origin.Center.Y + 1), 0f)))
                {
                    faults.Add($"result: the card {card} hides the win effect {burst} ({coveredShare:P0} of it)");
                }
            }

            if (s.Player is { } shownPlayer && !shownPlayer.Inside(s.Visible, slack))
            {
                faults.Add($"result: the character {shownPlayer} is not wholly in the field {s.Visible}");
            }
        }

        if (stageStart)
        {
            if (s.Player is not { } player || !player.Inside(s.Field, slack))
            {
                faults.Add($"stage start: the character {s.Player} is not wholly in the field {s.Field}");
            }

            // The stage opens on the board the menu showed (its first three rings whole in the field) and closes
            // in to play, where the two rings the character meets first stay whole; the outer ones come into view
            // as it grows.
            int whole = entering ? 3 : 2;
            foreach ((int ring, Box pawn) in s.Pawns)
            {
                if (ring <= Math.Min(whole, s.Rings) && !pawn.Inside(s.Field, slack))
                {
                    faults.Add($"stage start: ring {ring} {pawn} begins outside the field {s.Field}");
                }
            }

            if (s.FinishLine is { } line && s.Player is { } centre && Vector2.Distance(line.Center, centre.Center) > 4f * slack)
            {
                faults.Add($"stage start: the finish line {line} is not around the character {centre}");
            }
        }

        return faults;
    }

    /// <summary>
    /// Every visible text of every open screen against its controls: its words (the glyph boxes) lie within its own
    /// rect and within the button or panel that carries it, and cover no other control or text of the screen.
    /// </summary>
    public static List<string> TextFaults(Runtime runtime)
    {
        var faults = new List<string>();
        Matrix3x2 toPixels = UiSystem.CanvasToPixels(runtime);
        float slack = 2f * MathF.Max(runtime.CanvasMapping.Scale, 0.25f);
        float canvasArea = CanvasMapping.ReferenceWidth * CanvasMapping.ReferenceHeight;
        foreach (GameObject screen in OpenScreens())
        {
            var texts = new List<Text>();
            screen.GetComponentsInChildren(texts, includeInactive: false);
            var controls = new List<Selectable>();
            screen.GetComponentsInChildren(controls, includeInactive: false);
            // A window inside this one (the skins window in the menu) is a screen of its own.
            texts.RemoveAll(t => !OwnedBy(t, screen));
            controls.RemoveAll(c => !OwnedBy(c, screen));
            var words = new List<(Text Text, Box Box)>();
            foreach (Text text in texts)
            {
                if (!Shown(text) || TextBox(text, toPixels) is not { IsEmpty: false } lines)
                {
                    continue;
                }

                // The lines' boxes less their leading: what the letters cover.
                float leading = 0.12f * text.Layout.LineHeight * runtime.CanvasMapping.Scale;
                Box box = lines with { YMin = lines.YMin + leading, YMax = lines.YMax - leading };

                string name = screen.Name + ": " + PathOf(text.Transform, screen.Transform) + $" \"{text.Value}\"";
                words.Add((text, box));
                Box own = RectBox(text.RectTransform, toPixels);
                if (!box.Inside(own, slack))
                {
                    faults.Add($"{name} {box} runs out of its own rect {own}");
                }

                // The nearest button or panel that carries the text (full-screen shades do not count).
                for (Transform? t = text.Transform.Parent; t is not null && t != screen.Transform.Parent; t = t.Parent)
                {
                    if (t.GameObject.GetComponent<Graphic>() is not { } frame || frame is Text || !Shown(frame)
                        || frame.RectTransform.CanvasBounds.Width * frame.RectTransform.CanvasBounds.Height > canvasArea * BackdropShare)
                    {
                        continue;
                    }

                    Box carrier = RectBox(frame.RectTransform, toPixels);
                    if (!box.Inside(carrier, slack))
                    {
                        faults.Add($"{name} {box} runs out of {PathOf(t, screen.Transform)} {carrier}");
                    }

                    break;
                }

                foreach (Selectable control in controls)
                {
                    if (!control.IsActiveAndEnabled || text.Transform.IsChildOf(control.Transform)
                        || control.GameObject.GetComponent<Graphic>() is not { } look || !Shown(look)
                        || RectOf(control).CanvasBounds.Width * RectOf(control).CanvasBounds.Height > canvasArea * BackdropShare)
                    {
                        continue;
                    }

                    // A control stacked wholly under the text's own button is covered by it, not run into.
                    Box other = RectBox(RectOf(control), toPixels);
                    if (text.GameObject.GetComponentInParent<Selectable>() is { } button
                        && other.Inside(RectBox(RectOf(button), toPixels), slack))
                    {
                        continue;
                    }

                    if (box.Overlaps(other, slack))
                    {
                        faults.Add($"{name} {box} runs into {PathOf(control.Transform, screen.Transform)} {other}");
                    }
                }
            }

            for (int i = 0; i < words.Count; i++)
            {
                for (int j = i + 1; j < words.Count; j++)
                {
                    if (words[i].Box.Overlaps(words[j].Box, slack))
                    {
                        faults.Add($"{screen.Name}: \"{words[i].Text.Value}\" {words[i].Box} and \"{words[j].Text.Value}\" {words[j].Box} overlap");
                    }
                }
            }
        }

        return faults;
    }

    // The windows and the dialog on screen now.
    private static IEnumerable<GameObject> OpenScreens()
    {
        foreach (Window window in All<Window>())
        {
            if (window.IsActive && window.GameObject.ActiveInHierarchy && CanvasGroup.Resolve(window.Transform).Alpha > 0.02f)
            {
                yield return window.GameObject;
            }
        }

        foreach (ModalWindow dialog in All<ModalWindow>())
        {
            if (dialog.GameObject.ActiveInHierarchy && CanvasGroup.Resolve(dialog.Transform).Alpha > 0.02f)
            {
                yield return dialog.GameObject;
            }
        }
    }

    private static bool Shown(Graphic graphic) =>
        graphic.Enabled && graphic.GameObject.ActiveInHierarchy && CanvasGroup.Resolve(graphic.Transform).Alpha * graphic.Color.A > 0.02f;

    private static bool OwnedBy(Component part, GameObject screen)
    {
        for (Transform? t = part.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Window>() is not null || t.GameObject.GetComponent<ModalWindow>() is not null)
            {
                return t.GameObject == screen;
            }
        }

        return false;
    }

    private static RectTransform RectOf(Component component) => component.GameObject.GetComponent<RectTransform>()!;

    private static Box? PlayerBox(Runtime runtime, Camera camera, Contexts contexts)
    {
        if (!contexts.game.hasPlayerView || contexts.game.playerView.value is not { } view || !view.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        return MeasureAll(runtime, camera, view.GameObject, camera.CullingMask);
    }

    private static void AddBoard(Runtime runtime, Camera camera, Contexts contexts, LayoutSnapshot snapshot)
    {
        if (!contexts.game.hasBoardElementsList)
        {
            return;
        }

        IBoardElement?[] elements = contexts.game.boardElementsList.boardElements;
        var renderers = new List<Renderer>();
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i] is not EnemyPawn pawn || !pawn.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            int ring = i + 1;
            renderers.Clear();
            pawn.GameObject.GetComponentsInChildren(renderers, includeInactive: false);
            Box? union = null;
            foreach (Renderer renderer in renderers)
            {
                if (!Drawn(renderer, camera.CullingMask)
                    || !runtime.Cameras.TryMeasure(camera, renderer, out Vector2 min, out Vector2 max))
                {
                    continue;
                }

                Box box = Box.Of(min, max);
                snapshot.Board.Add(new Piece($"ring {ring} {renderer.GameObject.Name}", box));
                union = union is { } u ? u.Union(box) : box;
            }

            if (union is { } whole)
            {
                snapshot.Pawns[ring] = whole;
            }
        }
    }

    private static void AddScreens(Runtime runtime, LayoutSnapshot snapshot)
    {
        Matrix3x2 toPixels = UiSystem.CanvasToPixels(runtime);
        float canvasArea = CanvasMapping.ReferenceWidth * CanvasMapping.ReferenceHeight;
        // The screen of the state the game is in; one that closed is fading out and no longer read.
        string? current = snapshot.State switch
        {
            GameState.PreGameplay => WindowNames.WINDOW_MAIN,
            GameState.Gameplay or GameState.PostGameplay => WindowNames.WINDOW_GAMEPLAY,
            GameState.GameOver => WindowNames.WINDOW_GAMEOVER,
            _ => null,
        };
        foreach (Window window in All<Window>())
        {
            bool result = window.Name == WindowNames.WINDOW_GAMEOVER;
            bool reading = window.Name is WindowNames.WINDOW_MAIN or WindowNames.WINDOW_GAMEPLAY;
            if (window.Name != current || !window.IsActive || !window.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var graphics = new List<Graphic>();
            window.GameObject.GetComponentsInChildren(graphics, includeInactive: false);
            foreach (Graphic graphic in graphics)
            {
                if (!graphic.Enabled || CanvasGroup.Resolve(graphic.Transform).Alpha * graphic.Color.A <= 0.02f)
                {
                    continue;
                }

                Box? box = graphic is Text text ? TextBox(text, toPixels) : RectBox(graphic.RectTransform, toPixels);
                if (box is not { IsEmpty: false } shown)
                {
                    continue;
                }

                UiRect rect = graphic.RectTransform.CanvasBounds;
                if (rect.Width * rect.Height > canvasArea * BackdropShare)
                {
                    continue;
                }

                // An opaque band across the whole width at the top or bottom hides the board under it.
                float opacity = CanvasGroup.Resolve(graphic.Transform).Alpha * graphic.Color.A;
                Box field = snapshot.Field;
                if (reading && graphic is Image && opacity >= 0.98f && shown.XMin <= field.XMin + 1f && shown.XMax >= field.XMax - 1f)
                {
                    if (shown.YMin <= field.YMin + 1f)
                    {
                        snapshot.Field = field with { YMin = MathF.Max(field.YMin, shown.YMax) };
                    }
                    else if (shown.YMax >= field.YMax - 1f)
                    {
                        snapshot.Field = field with { YMax = MathF.Min(field.YMax, shown.YMin) };
                    }
                }

                string name = PathOf(graphic.Transform, window.Transform);
                if (result)
                {
                    snapshot.Panels.Add(new Piece(name, shown));
                }
                else if (graphic is Text || graphic.GameObject.GetComponent<Selectable>() is not null
                    || graphic.GameObject.GetComponentInParent<Selectable>() is not null)
                {
                    snapshot.Hud.Add(new Piece(name, shown));
                }
            }
        }
    }

    /// <summary>
    /// Where a piece of the interface shows in the window, or null when a player cannot see it: inactive, drawn
    /// fully transparent (its canvas groups included), or outside the visible canvas.
    /// </summary>
    public static Box? Shown(Runtime runtime, GameObject target)
    {
        if (!target.ActiveInHierarchy)
        {
            return null;
        }

        Graphic? graphic = target.GetComponent<Graphic>();
        if (graphic is not null && (!graphic.Enabled || DrawnColor(graphic).A <= 0.02f))
        {
            return null;
        }

        if (graphic is null && CanvasGroup.Resolve(target.Transform).Alpha <= 0.02f)
        {
            return null;
        }

        RectTransform? rect = target.GetComponent<RectTransform>();
        if (rect is null)
        {
            return null;
        }

        Matrix3x2 toPixels = UiSystem.CanvasToPixels(runtime);
        Box box = graphic is Text text ? TextBox(text, toPixels) ?? RectBox(rect, toPixels) : RectBox(rect, toPixels);
        CanvasMapping mapping = runtime.CanvasMapping;
        RectInt canvas = mapping.WindowRect;
        Box shown = box.Intersect(new Box(canvas.X, canvas.Y, canvas.X + canvas.Width, canvas.Y + canvas.Height));
        return shown.IsEmpty ? null : shown;
    }

    /// <summary>The colour a graphic is drawn with: its own, its canvas groups' alpha applied.</summary>
    public static Color DrawnColor(Graphic graphic) =>
        graphic.Color.WithAlpha(graphic.Color.A * CanvasGroup.Resolve(graphic.Transform).Alpha);

    // The glyphs as laid out (a label's rect is often far wider than its words).
    private static Box? TextBox(Text text, Matrix3x2 toPixels)
    {
        if (text.Characters.IsEmpty)
        {
            return null;
        }

        text.UpdateLayout();
        UiRect rect = text.RectTransform.Rect;
        IReadOnlyList<GlyphPlacement> glyphs = text.Layout.Glyphs;
        if (glyphs.Count == 0)
        {
            return null;
        }

        float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        float lineHeight = text.Layout.LineHeight;
        foreach (GlyphPlacement glyph in glyphs)
        {
            xMin = MathF.Min(xMin, glyph.X);
            xMax = MathF.Max(xMax, glyph.X + glyph.Advance);
            yMin = MathF.Min(yMin, glyph.Y);
            yMax = MathF.Max(yMax, glyph.Y + lineHeight);
        }

        // Placements run from the rect's top-left, y down; the rect's own space is y up.
        var local = UiRect.FromMinMax(
            new Vector2(rect.XMin + xMin, rect.YMax - yMax),
            new Vector2(rect.XMin + xMax, rect.YMax - yMin));
        return Project(local, text.RectTransform.LocalToCanvas * toPixels);
    }

    private static Box RectBox(RectTransform rect, Matrix3x2 toPixels) => Project(rect.Rect, rect.LocalToCanvas * toPixels);

    private static Box Project(UiRect rect, Matrix3x2 matrix)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Corners(rect, matrix, corners);
        Vector2 min = corners[0], max = corners[0];
        for (int i = 1; i < 4; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }

        return Box.Of(min, max);
    }

    private static Box? MeasureAll(Runtime runtime, Camera camera, GameObject root, int mask)
    {
        var renderers = new List<Renderer>();
        root.GetComponentsInChildren(renderers, includeInactive: false);
        Box? union = null;
        foreach (Renderer renderer in renderers)
        {
            if (Drawn(renderer, mask) && runtime.Cameras.TryMeasure(camera, renderer, out Vector2 min, out Vector2 max))
            {
                Box box = Box.Of(min, max);
                union = union is { } u ? u.Union(box) : box;
            }
        }

        return union;
    }

    private static Box? Measure(Runtime runtime, Camera camera, Renderer? renderer) =>
        renderer is not null && Drawn(renderer, camera.CullingMask)
        && runtime.Cameras.TryMeasure(camera, renderer, out Vector2 min, out Vector2 max)
            ? Box.Of(min, max)
            : null;

    private static bool Drawn(Renderer renderer, int mask) =>
        renderer.IsActiveAndEnabled && renderer.DrawnByCamera && (mask & (1 << renderer.GameObject.Layer)) != 0;

    private static T? Named<T>(string name)
        where T : Component
    {
        foreach (T component in All<T>())
        {
            if (component.GameObject.Name == name && component.GameObject.ActiveInHierarchy)
            {
                return component;
            }
        }

        return null;
    }

    private static List<T> All<T>()
        where T : Component => GameObject.FindObjectsOfType<T>(includeInactive: true);

    private static string PathOf(Transform transform, Transform top)
    {
        string path = transform.GameObject.Name;
        for (Transform? t = transform.Parent; t is not null && t != top; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }

        return path;
    }
}
