/*
 * Checks the ring that marks a stage's target radius: its size, when it is seen, how it stops
 * listening, and how thick its line is drawn. The view tests inject a built ring into a fixture
 * and change the game state, while the line tests ask the renderer directly for its half width.
 * The ring is sized through its transform scale, so the line's own radius times that scale must
 * equal the target.
 */
using Quorvel.Content.Stage;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.StageViews;

public sealed class FinishLineTests
{
    /// <summary>
    /// The stages have 2, 3 and 5 rings, giving 8, 16 and 64. Stage 9 is past the table and uses
    /// the last row.
    /// </summary>
    [Theory]
    [InlineData(1, 8f)]
    [InlineData(2, 16f)]
    [InlineData(3, 64f)]
    [InlineData(9, 64f)]
    public void The_ring_is_drawn_at_the_target_radius_of_the_stage(int stage, float target)
    {
        using var fixture = new StageViewsFixture(new[] { 2, 3, 5 }, stage);
        StageDistanceFinishLineView view = fixture.Inject(FinishLine.Build());
        fixture.Step();
        Assert.Equal(1f, view.Transform.LocalScale.X);

        fixture.Enter(GameState.Gameplay);

        Assert.Equal(new System.Numerics.Vector3(target), view.Transform.LocalScale);
        Assert.Equal(target, FinishLineRingRenderer.LineRadius * view.Transform.LossyScale.X);
    }

    [Fact]
    public void The_ring_is_seen_only_while_a_stage_runs_or_offers_a_revive()
    {
        using var fixture = new StageViewsFixture();
        StageDistanceFinishLineView view = fixture.Inject(FinishLine.Build());
        fixture.Step(2);
        Assert.False(view.IsShown);

        // The camera's background fill is drawn too; the ring adds its own triangles on top.
        int background = fixture.TrianglesDrawn;

        (GameState State, bool Shown)[] steps =
        {
            (GameState.Gameplay, true),
            (GameState.PostGameplay, true),
            (GameState.Gameplay, true),
            (GameState.GameOver, false),
            (GameState.Gameplay, true),
            (GameState.PreGameplay, false),
            (GameState.VeskLogin, false),
        };
        // Each step starts from the state the previous one left, so the order also covers a stage
        // resumed from PostGameplay and one entered from GameOver.
        foreach ((GameState state, bool shown) in steps)
        {
            fixture.Enter(state);

            Assert.True(shown == view.IsShown, $"{state}: shown {view.IsShown}");
            // The comparison with the background binds tighter than ==, so this reads as shown ==
            // (drawn > background).
            Assert.True(shown == fixture.TrianglesDrawn > background, $"{state}: {fixture.TrianglesDrawn} triangles");
        }
    }

    [Fact]
    public void An_enabled_ring_waits_hidden_for_the_next_state()
    {
        using var fixture = new StageViewsFixture();
        StageDistanceFinishLineView view = fixture.Inject(FinishLine.Build());
        fixture.Enter(GameState.Gameplay);
        Assert.True(view.IsShown);

        view.Enabled = false;
        view.Enabled = true;
        // A step alone must not bring the ring back, even though the game is still in Gameplay;
        // only the next state change does.
        fixture.Step();
        Assert.False(view.IsShown);

        fixture.Enter(GameState.PostGameplay);
        Assert.True(view.IsShown);
    }

    [Fact]
    public void A_destroyed_ring_leaves_the_state_and_target_listeners()
    {
        using var fixture = new StageViewsFixture();
        StageDistanceFinishLineView view = fixture.Inject(FinishLine.Build());
        fixture.Step();
        Assert.Contains(view, fixture.Contexts.meta.gameStateEntity!.gameStateListener.value);

        GameObject.Destroy(view.GameObject);
        fixture.Step();
        // Entering Gameplay changes both the state and the target, so a listener left behind would
        // be called here. With the ring gone, the listener components themselves must be gone too.
        fixture.Enter(GameState.Gameplay);

        Assert.False(fixture.Contexts.meta.gameStateEntity!.hasGameStateListener);
        Assert.False(fixture.Contexts.meta.stageDistanceTargetEntity!.hasStageDistanceTargetListener);
    }

    [Theory]
    [InlineData(10f, 3f)]
    [InlineData(100f, 5f)]
    [InlineData(160f, 8f)]
    [InlineData(5000f, 9f)]
    public void The_line_keeps_a_readable_width_on_screen_at_any_ring_size(float pixelsPerUnit, float widthPixels)
    {
        using var host = new HeadlessHost();
        var ring = new GameObject("Ring").AddComponent<FinishLineRingRenderer>();

        Assert.Equal(widthPixels, 2f * ring.HalfWidthAt(pixelsPerUnit) * pixelsPerUnit, 3);
    }

    /// <summary>
    /// Turning a pixel width into units divides by this scale, so zero or a non-finite value must
    /// give a width of 0 and not reach the drawing as infinity or NaN.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_degenerate_drawing_scale_draws_no_line(float pixelsPerUnit)
    {
        using var host = new HeadlessHost();
        var ring = new GameObject("Ring").AddComponent<FinishLineRingRenderer>();

        Assert.Equal(0f, ring.HalfWidthAt(pixelsPerUnit));
    }
}
