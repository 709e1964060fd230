/*
 * Checks three time-driven parts: a sprite-sheet animator, an eye that blinks and a texture grid.
 * No frames are run on the host; a test hands its own time steps to Tick or Step and reads back
 * the sprite, tint, scale or texture offset. Sheet builds a three-frame sheet 0.5 s long, and
 * Animator puts it on a new object and starts it. Step sizes of 0.0625 s are exact in binary, so
 * frame borders can be tested without rounding noise.
 */
using System.Numerics;
using Pavlor.Scripts;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Face;

/// <summary>The sprite-sheet player, the blink and the texture grid, each stepped with chosen frame times.</summary>
public sealed class AnimationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before _sprites creates its
    /// textures. xUnit makes a new instance of the class per test case, so no case inherits
    /// another's host.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Sprite[] _sprites = Enumerable.Range(0, 3)
        .Select(i => new Sprite(new Texture2D(1, 1), new RectInt(0, 0, 1, 1), Vector2.Zero) { Name = "frame" + (i + 1) })
        .ToArray();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Frame ends lie at 0.125, 0.375 and 0.5 s. The three tints differ, so the renderer's colour
    /// also tells which frame has been applied.
    /// </summary>
    private SimpleSpriteSheetAnimation Sheet(bool looping, bool tint = true) => new()
    {
        looping = looping,
        useTintColor = tint,
        frames = new[]
        {
            new SimpleSpriteSheetAnimation.FrameData(_sprites[0], 0.125f, new Color(1f, 0f, 0f)),
            new SimpleSpriteSheetAnimation.FrameData(_sprites[1], 0.25f, new Color(0f, 1f, 0f)),
            new SimpleSpriteSheetAnimation.FrameData(_sprites[2], 0.125f, new Color(0f, 0f, 1f)),
        },
    };

    /// <summary>
    /// The renderer is added before the animator, and play is switched on after SetSpriteSheet
    /// because setting a sheet stops playback. Swapping those two lines would leave the animator
    /// standing still.
    /// </summary>
    private (SimpleSpriteSheetAnimator Animator, SpriteRenderer Renderer) Animator(SimpleSpriteSheetAnimation sheet)
    {
        var go = new GameObject("Animated");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<SimpleSpriteSheetAnimator>();
        animator.SetSpriteSheet(sheet);
        animator.IsPlaying = true;
        return (animator, renderer);
    }

    // Frame shown after each step of 0.0625 s: steps 1 to 10 (0.0625 s to 0.625 s).
    [Theory]
    [InlineData(true, new[] { "frame1", "frame1", "frame2", "frame2", "frame2", "frame2", "frame3", "frame3", "frame1", "frame1" })]
    [InlineData(false, new[] { "frame1", "frame1", "frame2", "frame2", "frame2", "frame2", "frame3", "frame3", "frame3", "frame3" })]
    public void A_sheet_shows_each_frame_for_its_length_and_loops_or_stops_on_the_last(bool looping, string[] shown)
    {
        var (animator, renderer) = Animator(Sheet(looping));
        // The first frame is on the renderer before any Tick, so setting the sheet alone must show
        // it.
        Assert.Equal("frame1", renderer.Sprite!.Name);
        for (int step = 0; step < shown.Length; step++)
        {
            // A frame still shows at its exact end: step 2 reaches 0.125 s and gives frame1, step
            // 3 reaches 0.1875 s and gives frame2.
            animator.Tick(0.0625f, 0.0625f);
            Assert.True(shown[step] == renderer.Sprite!.Name, $"at {(step + 1) * 0.0625f}s: {renderer.Sprite.Name}");
            if (step == 7)
            {
                // At exactly the total the time does not wrap yet.
                Assert.Equal(0.5f, animator.ActualAnimationTime, 5);
            }
        }

        Assert.Equal(looping, animator.IsPlaying);
        // Looping carries the excess over: 0.625 - 0.5 = 0.125 s. A one-shot sheet goes back to
        // time 0 when it stops, while the renderer keeps frame3.
        Assert.Equal(looping ? 0.125f : 0f, animator.ActualAnimationTime, 5);
    }

    /// <summary>
    /// The columns after the two factors are scaled time, unscaled time and the real-time switch.
    /// Row three gives 2 × 0.5 × 0.1 = 0.1 s; the last two rows have zero scaled time, as in a
    /// pause, and advance only with the switch on.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.1f, 0f, false, 0.1f)]
    [InlineData(2f, 1f, 0.1f, 0f, false, 0.2f)]
    [InlineData(2f, 0.5f, 0.1f, 0f, false, 0.1f)]
    [InlineData(1f, 1f, 0f, 0.1f, false, 0f)]
    [InlineData(1f, 1f, 0f, 0.1f, true, 0.1f)]
    public void Speed_is_the_animator_scale_times_the_sheet_time_scale_and_real_time_runs_while_paused(
        float scale, float timeScale, float scaled, float unscaled, bool realTime, float expected)
    {
        SimpleSpriteSheetAnimation sheet = Sheet(true);
        sheet.timeScale = timeScale;
        var (animator, _) = Animator(sheet);
        animator.scale = scale;
        animator.useRealTime = realTime;
        animator.Tick(scaled, unscaled);
        Assert.Equal(expected, animator.ActualAnimationTime, 5);
    }

    [Fact]
    public void Setting_a_sheet_stops_on_its_first_frame_and_a_sheet_without_tint_keeps_the_renderer_colour()
    {
        var (animator, renderer) = Animator(Sheet(true));
        Assert.Equal(new Color(1f, 0f, 0f), renderer.Color);

        // A colour that no frame uses, so a tint applied by mistake would show in the last
        // assertion.
        renderer.Color = new Color(0.2f, 0.3f, 0.4f);
        animator.SetSpriteSheet(Sheet(true, tint: false));
        Assert.False(animator.IsPlaying);
        Assert.Equal(0f, animator.ActualAnimationTime);
        Assert.Equal("frame1", renderer.Sprite!.Name);
        animator.IsPlaying = true;
        // Four ticks reach 0.25 s, inside the second frame (0.125 to 0.375 s), so the sprite has
        // changed and a tint would have had its chance to be applied.
        for (int i = 0; i < 4; i++)
        {
            animator.Tick(0.0625f, 0.0625f);
        }

        Assert.Equal("frame2", renderer.Sprite!.Name);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), renderer.Color);
    }

    [Fact]
    public void An_eye_blinks_3_s_after_it_is_made_for_a_tenth_of_pi_seconds_and_again_2_s_after_each_blink()
    {
        var eye = new GameObject("Eye").AddComponent<EyeScaler>();
        const float dt = 1f / 100f;
        var squeezed = new List<int>();
        for (int frame = 1; frame <= 1000; frame++)
        {
            eye.Step(dt);
            // A blink shows only as a smaller Y scale; X has to stay 1 in all 1000 frames.
            if (eye.Transform.LocalScale.Y < 1f)
            {
                squeezed.Add(frame);
            }

            Assert.Equal(1f, eye.Transform.LocalScale.X);
        }

        // Blinks start at 3.00 s, 5.32 s and 7.64 s and last π / 10 s: 32 frames of 10 ms.
        var starts = squeezed.Where((f, i) => i == 0 || squeezed[i - 1] != f - 1).ToList();
        // A start is a squeezed frame whose predecessor is not squeezed. The first blink covers
        // frames 300 to 331, and 200 open frames later comes 532. The blink at 996 is cut off by
        // the end of the loop, so the length is counted on the first one.
        Assert.Equal([300, 532, 764, 996], starts);
        Assert.Equal(32, squeezed.Count(f => f >= 300 && f < 400));
    }

    /// <summary>
    /// Eight cells pass at ten per second: 0.09 s is still cell 0, 0.75 s is cell 7, and 0.8 s
    /// wraps round to cell 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.09f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(0.4f, 4)]
    [InlineData(0.75f, 7)]
    [InlineData(0.8f, 0)]
    public void A_grid_steps_through_its_cells_from_the_top_left(float seconds, int cell)
    {
        var material = new Material();
        var grid = new GameObject("Grid").AddComponent<SpriteAnimation>();
        grid.uvTieX = 4;
        grid.uvTieY = 2;
        grid.material = material;

        // One Step takes the whole time at once, so the index must come from the elapsed time and
        // not from the number of calls.
        grid.Step(seconds);
        Assert.Equal(cell, grid.LastIndex);
        Assert.Equal(new Vector2(0.25f, 0.5f), material.MainTextureScale);
        // Texture offsets count upwards from the bottom, so the top row has the larger Y. Cell 0
        // gives (0, 0.5) and cell 7 gives (0.75, 0), with the integer division cell / 4 picking
        // the row.
        Vector2 offset = new(0.25f * (cell % 4), 1f - 0.5f - 0.5f * (cell / 4));
        Assert.Equal(offset, material.MainTextureOffset);
    }
}
