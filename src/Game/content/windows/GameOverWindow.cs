using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel.Content.Windows;

/// <summary>The end of a stage: which stage was played, won or lost, then back to the menu by itself.</summary>
public static class GameOverWindow
{
    public const string FinishedStage = "FinishedStageLabel";
    public const string Won = "ResultWon";
    public const string Lost = "ResultLost";

    /// <summary>Objects that carry the last score and the highscore ("BEST: n").</summary>
    public const string LastScoreLabel = "LastScoreLabel";
    public const string HighscoreLabel = "HighscoreLabel";

    /// <summary>The panel and its texts stand in this card; paths to them go through it.</summary>
    public const string Card = "ResultCard";

    // Canvas units, measured down from the top edge; rects are placed by their centres.
    private const float PanelTop = 200f;
    private const float PanelWidth = 960f;
    private const float PanelHeight = 600f;
    private const float TextWidth = 900f;

    public static GameObject Build(Transform parent)
    {
        GameObject root = WindowParts.StateWindow(WindowNames.WINDOW_GAMEOVER, GameState.GameOver, parent);
        root.AddComponent<GameOverAutoClose>();

        var dim = new GameObject("Dim", root.Transform);
        WindowParts.Rect(dim).Stretch();
        WindowParts.Panel(dim, WindowParts.Dim);
        var elements = new List<Engine.UI.CanvasGroup?>();

        // One calm panel in the upper half behind the result, clear of the character in the middle. The entrance
        // drops each element from just above its parent's middle: inside the card that is the panel's own middle,
        // so nothing passes over the character on its way into place.
        GameObject card = WindowParts.Placed(Card, root.Transform, PanelTop + PanelHeight / 2f, new Vector2(PanelWidth, PanelHeight));
        Transform cardTransform = card.Transform;
        GameObject panel = WindowParts.Placed("ResultPanel", cardTransform, PanelHeight / 2f, new Vector2(PanelWidth, PanelHeight));
        // Opaque: over the dimmed board a touch of see-through would hardly show, and nothing under it is drawn.
        WindowParts.RoundedPanel(panel, new Vector2(PanelWidth, PanelHeight), 56f, 6f, alpha: 1f);
        elements.Add(panel.AddComponent<Engine.UI.CanvasGroup>());

        GameObject stage = WindowParts.Placed(FinishedStage, cardTransform, 80f, new Vector2(TextWidth, 130f));
        WindowParts.Label(stage, 88f);
        stage.AddComponent<FinishedStageLabelView>();
        elements.Add(stage.AddComponent<Engine.UI.CanvasGroup>());

        int main = elements.Count;
        elements.Add(Result(cardTransform, Won, StageTexts.STAGE_WON, true));
        elements.Add(Result(cardTransform, Lost, StageTexts.STAGE_LOST, false));

        GameObject lastScore = WindowParts.Placed(LastScoreLabel, cardTransform, 385f, new Vector2(TextWidth, 180f));
        WindowParts.Label(lastScore, 150f);
        lastScore.AddComponent<LastScoreLabelView>();
        elements.Add(lastScore.AddComponent<Engine.UI.CanvasGroup>());
        GameObject highscore = WindowParts.Placed(HighscoreLabel, cardTransform, 535f, new Vector2(TextWidth, 100f));
        WindowParts.Label(highscore, 68f);
        highscore.AddComponent<HighscoreLabelView>();
        elements.Add(highscore.AddComponent<Engine.UI.CanvasGroup>());

        // The entrance: the shade fades in, the panel and texts rise into place; a win bounces its result.
        var animation = root.AddComponent<GameOverAnimationView>();
        animation.mainCanvasGroup = root.GetComponent<Engine.UI.CanvasGroup>();
        animation.bg = dim.AddComponent<Engine.UI.CanvasGroup>();
        animation.elements = elements.ToArray();
        animation.mainElementIndex = main;
        // Opens as a stage ends: painted on workers now, so that frame does not wait for it.
        WindowParts.PaintSoon(root);
        return root;
    }

    private static Engine.UI.CanvasGroup Result(Transform parent, string name, string code, bool showIfSuccess)
    {
        GameObject result = WindowParts.Placed(name, parent, 220f, new Vector2(TextWidth, 140f));
        WindowParts.Label(result, 96f);
        result.AddComponent<LocalizeLabel>().SetLocalizedText(code);
        result.AddComponent<StageResultLabelView>().showIfSuccess = showIfSuccess;
        result.SetActive(false);
        return result.AddComponent<Engine.UI.CanvasGroup>();
    }
}
