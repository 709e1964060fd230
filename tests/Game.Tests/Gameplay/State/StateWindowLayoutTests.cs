/*
 * Checks the laid-out rectangles of the state windows in a fully built game. Each test starts its
 * own GameFlow, finds objects by slash-separated paths made from window and part names, and
 * compares their canvas bounds through Overlap and Inside. Y grows upward on this canvas, so a
 * larger YMin means higher on the screen. A renamed object breaks the path lookups even when the
 * layout itself is unchanged.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.State;

public sealed class StateWindowLayoutTests
{
    private const string Bar = WindowNames.WINDOW_GAMEPLAY + "/" + GameplayWindow.Progress + "/BarBack";

    private static UiRect Bounds(GameFlow flow, string path) =>
        flow.Find(path).GetComponent<RectTransform>()!.CanvasBounds;

    /// <summary>
    /// Strict comparisons let rectangles that share just an edge pass as separate: spans 0..10 and
    /// 10..20 do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// Edges are inclusive here, so a label that exactly fills its panel or the canvas still counts
    /// as inside.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_bar_fill_grows_from_the_left_end_of_its_back_and_never_under_the_stage_numbers(float progress)
    {
        using var flow = new GameFlow();
        // Progress is the fill's horizontal scale, so the left edge stays put only if the fill
        // scales about its left end. At 0.5 its right edge must reach the middle of the back, at 1
        // the right end.
        flow.Find(Bar + "/Bar").Transform.LocalScale = new Vector3(progress, 1f, 1f);

        UiRect back = Bounds(flow, Bar);
        UiRect fill = Bounds(flow, Bar + "/Bar");
        Assert.Equal(back.XMin, fill.XMin, 3);
        Assert.Equal(back.XMin + back.Width * progress, fill.XMax, 3);
        foreach (string side in new[] { "CurrentStage", "NextStage" })
        {
            UiRect label = Bounds(flow, WindowNames.WINDOW_GAMEPLAY + "/" + GameplayWindow.Progress + "/" + side);
            // The label is tested against the whole back, not the current fill, so the result
            // holds for every progress up to 1.
            Assert.False(Overlap(label, back), side);
        }
    }

    [Fact]
    public void The_game_over_texts_stand_on_one_panel_in_the_upper_half()
    {
        using var flow = new GameFlow();
        const string root = WindowNames.WINDOW_GAMEOVER + "/" + GameOverWindow.Card + "/";
        UiRect panel = Bounds(flow, root + "ResultPanel");
        Assert.NotNull(flow.Find(root + "ResultPanel").GetComponent<Image>()!.Sprite);
        Assert.True(panel.YMin > CanvasMapping.ReferenceHeight / 2f, "panel reaches below the middle");

        foreach (string label in new[]
                 {
                     GameOverWindow.FinishedStage, GameOverWindow.Won, GameOverWindow.Lost,
                     GameOverWindow.LastScoreLabel, GameOverWindow.HighscoreLabel,
                 })
        {
            Assert.True(Inside(Bounds(flow, root + label), panel), label);
        }
    }

    [Fact]
    public void Every_label_of_every_state_window_fits_on_the_canvas_and_none_overlaps_another()
    {
        using var flow = new GameFlow();
        var canvas = new UiRect(0f, 0f, CanvasMapping.ReferenceWidth, CanvasMapping.ReferenceHeight);
        foreach (string window in new[] { WindowNames.WINDOW_MAIN, WindowNames.WINDOW_GAMEPLAY, WindowNames.WINDOW_GAMEOVER })
        {
            var labels = new List<Text>();
            flow.Find(window).GetComponentsInChildren(labels, includeInactive: true);

            // The skins window inside the menu is a screen of its own, laid out by its own test.
            labels.RemoveAll(label => IsIn(label.Transform, WindowNames.WINDOW_SKINS));
            // Without this check an empty label list would let the loops below pass with nothing
            // tested.
            Assert.NotEmpty(labels);
            for (int i = 0; i < labels.Count; i++)
            {
                UiRect a = labels[i].RectTransform.CanvasBounds;
                Assert.True(Inside(a, canvas), labels[i].GameObject.Name);
                Assert.True(labels[i].FontSize >= 60f, labels[i].GameObject.Name + " is too small for a phone");
                // Starting at i + 1 visits each pair once and never compares a label with itself:
                // three labels give 0-1, 0-2 and 1-2.
                for (int j = i + 1; j < labels.Count; j++)
                {
                    // The two results share one place: only one of them is ever shown.
                    bool results = labels[i].GameObject.Name is GameOverWindow.Won or GameOverWindow.Lost
                        && labels[j].GameObject.Name is GameOverWindow.Won or GameOverWindow.Lost;
                    Assert.True(results || !Overlap(a, labels[j].RectTransform.CanvasBounds),
                        labels[i].GameObject.Name + " overlaps " + labels[j].GameObject.Name);
                }
            }
        }
    }

    /// <summary>
    /// Climbs from the transform itself through its parents, comparing names, and gives false once
    /// it runs past the root or is handed null.
    /// </summary>
    private static bool IsIn(Engine.Transform? transform, string name)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform.GameObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
