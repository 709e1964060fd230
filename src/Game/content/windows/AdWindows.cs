/*
 * Builds two windows with WindowParts.HiddenWindow, which supplies the root object and its Window,
 * and hangs the panel, texts and controls on them. The build methods return nothing: behaviour
 * lives in view components that receive references during the build, so each referenced object has
 * to exist before its view is wired. Texts go through one helper that pairs a label with a
 * localisation code, and captions fill whatever object holds them.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>
/// The two ad windows of the interface scene: the one that stands while a rewarded ad plays (it closes by
/// itself on the answer; its close button wakes after a few seconds), and the tip shown when no ad is ready.
/// </summary>
public static class AdWindows
{
    public const string AdNotReadyWindow = "AdNotReadyWindow";
    public const string AdShownClose = "AdShownCloseButton";
    public const string AdNotReadyClose = "AdNotReadyCloseButton";

    /// <summary>
    /// Codes handed to SetLocalizedText, not the wording itself; changing one selects another text.
    /// </summary>
    private const string BreakText = "commercial_break";
    private const string WaitText = "please_wait";
    private const string NotReadyText = "ad_not_ready";
    private const string OkText = "Ok";

    public static void Build(Transform parent)
    {
        BuildAdShown(parent);
        BuildNotReady(parent);
    }

    private static void BuildAdShown(Transform parent)
    {
        GameObject root = WindowParts.HiddenWindow(WindowNames.WINDOW_ADS, parent);
        var dim = new GameObject("Dim", root.Transform);
        WindowParts.Rect(dim).Stretch();
        WindowParts.Panel(dim, WindowParts.Dim, takesClicks: true);

        // Heights are centres measured down from the top, so this panel covers 550 to 970. The
        // header, wait text and button are its siblings, not its children, and must be moved with
        // it: the button at 900, 120 high, ends at 960, just inside.
        GameObject panel = WindowParts.Placed("Panel", root.Transform, 760f, new Vector2(900f, 420f));
        WindowParts.RoundedPanel(panel, new Vector2(900f, 420f), 56f, 6f);
        Localized(WindowParts.Placed("Header", root.Transform, 660f, new Vector2(860f, 120f)), 80f, BreakText);
        Localized(WindowParts.Placed("Wait", root.Transform, 780f, new Vector2(860f, 100f)), 60f, WaitText);

        GameObject close = WindowParts.Placed(AdShownClose, root.Transform, 900f, new Vector2(360f, 120f));
        WindowParts.Panel(close, Color.White.WithAlpha(0.16f), takesClicks: true);
        var button = close.AddComponent<Button>();
        close.AddComponent<CloseWindowButton>().Window = root.GetComponent<Window>();
        Localized(Caption(close), 60f, OkText);

        root.AddComponent<AdShownWindowView>().closeButton = button;
    }

    private static void BuildNotReady(Transform parent)
    {
        GameObject root = WindowParts.HiddenWindow(AdNotReadyWindow, parent);
        Window window = root.GetComponent<Window>()!;

        // The whole screen closes the tip, but only a few seconds after it opened.
        var catcher = new GameObject(AdNotReadyClose, root.Transform);
        WindowParts.Rect(catcher).Stretch();
        catcher.AddComponent<BlankControl>();
        catcher.AddComponent<Button>();
        catcher.AddComponent<AdNotLoadedButtonView>()._window = window;

        GameObject tip = WindowParts.Placed("Tip", root.Transform, 1180f, new Vector2(860f, 260f));
        WindowParts.RoundedPanel(tip, new Vector2(860f, 260f), 48f, 6f);
        Localized(Caption(tip), 60f, NotReadyText).Wrap = true;

        // The tip drops in from above each time an ad is missing.
        var drop = tip.AddComponent<TweenAnimation>();
        drop.AnimationType = TweenAnimationType.LocalMove;
        drop.TargetTransform = tip.Transform;
        // With IsFrom and IsRelative set, this offset is where the move begins, not where it ends:
        // the tip starts 120 units above its resting place and returns to it.
        drop.EndVector = new Vector3(0f, 120f, 0f);
        drop.IsFrom = true;
        drop.IsRelative = true;
        drop.Duration = 0.4f;
        // OutBack runs slightly past the resting place before settling there.
        drop.Ease = Ease.OutBack;
        drop.IgnoreTimeScale = true;
        // Nothing plays at load; the tween is handed to AdNotReadyTipsView instead.
        drop.AutoPlay = false;
        root.AddComponent<AdNotReadyTipsView>().animation = drop;
    }


    private static GameObject Caption(GameObject parent)
    {
        var caption = new GameObject("Text", parent.Transform);
        WindowParts.Rect(caption).Stretch();
        return caption;
    }

    /// <summary>
    /// Returns the label so a caller can adjust it further, as the tip does to turn on wrapping for
    /// its longer text.
    /// </summary>
    private static Text Localized(GameObject obj, float size, string code)
    {
        Text text = WindowParts.Label(obj, size);
        obj.AddComponent<LocalizeLabel>().SetLocalizedText(code);
        return text;
    }
}
