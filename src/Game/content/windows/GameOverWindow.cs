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

    public static GameObject Build(Transform parent)
    {
        GameObject root = WindowParts.StateWindow(WindowNames.WINDOW_GAMEOVER, GameState.GameOver, parent);
        root.AddComponent<GameOverAutoClose>();

        var dim = new GameObject("Dim", root.Transform);
        WindowParts.Rect(dim).Stretch();
        WindowParts.Panel(dim, WindowParts.Dim);

        GameObject stage = WindowParts.Placed(FinishedStage, root.Transform, 520f, new Vector2(900f, 140f));
        WindowParts.Label(stage, 96f);
        stage.AddComponent<FinishedStageLabelView>();

        Result(root.Transform, Won, StageTexts.STAGE_WON, true);
        Result(root.Transform, Lost, StageTexts.STAGE_LOST, false);

        GameObject lastScore = WindowParts.Placed(LastScoreLabel, root.Transform, 920f, new Vector2(900f, 160f));
        WindowParts.Label(lastScore, 120f);
        lastScore.AddComponent<LastScoreLabelView>();
        GameObject highscore = WindowParts.Placed(HighscoreLabel, root.Transform, 1080f, new Vector2(900f, 100f));
        WindowParts.Label(highscore, 64f);
        highscore.AddComponent<HighscoreLabelView>();
        return root;
    }

    private static void Result(Transform parent, string name, string code, bool showIfSuccess)
    {
        GameObject result = WindowParts.Placed(name, parent, 700f, new Vector2(1000f, 140f));
        WindowParts.Label(result, 100f);
        result.AddComponent<LocalizeLabel>().SetLocalizedText(code);
        result.AddComponent<StageResultLabelView>().showIfSuccess = showIfSuccess;
        result.SetActive(false);
    }
}
