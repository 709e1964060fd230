/*
 * Checks a picture whose pieces appear one by one as stage progress passes their thresholds. Build
 * makes a view with three pieces, each with a sprite, a scale animation and a threshold, and the
 * tests then send states and progress through the fixture. Shown turns the sprites into a string
 * such as "xx-", which is compared along with the view's own count. Progress counts only while a
 * stage runs, so the tests enter Gameplay before sending any.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.StageViews;

public sealed class BurgerViewTests
{
    private static readonly float[] Thresholds = { 0.25f, 0.5f, 0.75f };

    /// <summary>
    /// A threshold is reached when progress equals it, so 0.25 already shows the first piece. One
    /// jump to 0.8 shows all three at once. Falling back hides nothing: after 0.6, a drop to 0.2
    /// leaves two pieces on, and 0.55 adds none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f }, "---", 0)]
    [InlineData(new[] { 0.25f }, "x--", 1)]
    [InlineData(new[] { 0.3f, 0.6f }, "xx-", 2)]
    [InlineData(new[] { 0.8f }, "xxx", 3)]
    [InlineData(new[] { 0.6f, 0.2f, 0.55f }, "xx-", 2)]
    [InlineData(new[] { 1f, 0f }, "xxx", 3)]
    public void Pieces_appear_once_the_progress_reaches_their_threshold(float[] progress, string shown, int count)
    {
        using var fixture = new StageViewsFixture();
        (BurgerView view, SpriteRenderer[] sprites, _) = Build(fixture);
        fixture.Enter(GameState.Gameplay);

        foreach (float p in progress)
        {
            fixture.Progress(p);
        }

        Assert.Equal(shown, Shown(sprites));
        Assert.Equal(count, view.spritesShown);
    }

    [Fact]
    public void A_piece_grows_in_by_its_animation_from_nothing()
    {
        using var fixture = new StageViewsFixture();
        (_, SpriteRenderer[] sprites, TweenAnimation[] animations) = Build(fixture);
        fixture.Enter(GameState.Gameplay);

        fixture.Progress(0.3f);
        Assert.True(animations[0].IsPlaying);
        // Right after the start the piece must still be small. A full-size first frame would make
        // it pop in instead of growing.
        Assert.InRange(sprites[0].Transform.LocalScale.X, 0f, 0.5f);

        fixture.Step(40);
        // OutBack overshoots the end scale before settling, so the exact size is checked only
        // after enough steps for the 0.5 second animation to finish.
        Assert.Equal(Vector3.One, sprites[0].Transform.LocalScale);
        Assert.False(animations[1].IsPlaying);
    }

    [Theory]
    [InlineData(GameState.PreGameplay)]
    [InlineData(GameState.PostGameplay)]
    [InlineData(GameState.GameOver)]
    public void Progress_outside_a_running_stage_shows_nothing(GameState state)
    {
        using var fixture = new StageViewsFixture();
        (BurgerView view, SpriteRenderer[] sprites, _) = Build(fixture);
        fixture.Enter(GameState.Gameplay);
        fixture.Enter(state);

        // In a running stage 0.9 would show all three pieces, so an empty picture can only come
        // from the state.
        fixture.Progress(0.9f);

        Assert.Equal("---", Shown(sprites));
        Assert.Equal(0, view.spritesShown);
    }

    /// <summary>
    /// Two pieces are on at 0.6 before the state changes. Going back to Gameplay from PostGameplay
    /// or GameOver continues the same picture, while passing through the menu begins a new one.
    /// </summary>
    [Theory]
    [InlineData(GameState.PreGameplay, "---", 0)]
    [InlineData(GameState.PostGameplay, "xx-", 2)]
    [InlineData(GameState.GameOver, "xx-", 2)]
    public void Only_a_stage_started_from_the_menu_clears_the_picture(GameState from, string shown, int count)
    {
        using var fixture = new StageViewsFixture();
        (BurgerView view, SpriteRenderer[] sprites, _) = Build(fixture);
        fixture.Enter(GameState.Gameplay);
        fixture.Progress(0.6f);
        fixture.Enter(from);

        fixture.Enter(GameState.Gameplay);

        Assert.Equal(shown, Shown(sprites));
        Assert.Equal(count, view.spritesShown);
    }

    [Fact]
    public void A_disabled_view_stops_listening_and_listens_again_when_enabled()
    {
        using var fixture = new StageViewsFixture();
        (BurgerView view, SpriteRenderer[] sprites, _) = Build(fixture);
        fixture.Enter(GameState.Gameplay);
        // The count is taken as a baseline because other listeners may be in the group; only the
        // change by one matters.
        int listeners = fixture.Contexts.meta.GetGroup(MetaMatcher.StageDistanceListener).Count;

        view.Enabled = false;
        fixture.Progress(0.3f);
        Assert.Equal("---", Shown(sprites));
        Assert.Equal(listeners - 1, fixture.Contexts.meta.GetGroup(MetaMatcher.StageDistanceListener).Count);

        view.Enabled = true;
        // The same value is sent again because the first one passed while the view was not
        // listening.
        fixture.Progress(0.3f);
        Assert.Equal("x--", Shown(sprites));
        Assert.Equal(listeners, fixture.Contexts.meta.GetGroup(MetaMatcher.StageDistanceListener).Count);
    }

    [Fact]
    public void Missing_pieces_animations_and_thresholds_are_passed_over()
    {
        using var fixture = new StageViewsFixture();
        (BurgerView view, SpriteRenderer[] sprites, _) = Build(fixture);
        var extra = new GameObject("Extra", view.Transform).AddComponent<SpriteRenderer>();
        // The lists are matched by index and may have gaps or differ in length. Index 1 has no
        // sprite, indexes 1 and 2 have no animation, and the extra sprite at index 3 has no
        // threshold.
        view.SpritesToShow[1] = null;
        view.SpriteShowAnimations.RemoveRange(1, 2);
        view.SpritesToShow.Add(extra);
        fixture.Enter(GameState.Gameplay);

        fixture.Progress(1f);

        Assert.True(sprites[0].Enabled);
        Assert.True(sprites[2].Enabled);
        // The missing sprite still counts as shown, so the count follows the thresholds reached
        // and not the sprites enabled.
        Assert.Equal(3, view.spritesShown);
        // This piece is enabled but stays at zero scale, since no animation in the list grows it.
        Assert.Equal(Vector3.Zero, sprites[2].Transform.LocalScale);
        Assert.False(extra.Enabled);
    }

    private static (BurgerView View, SpriteRenderer[] Sprites, TweenAnimation[] Animations) Build(StageViewsFixture fixture)
    {
        var root = new GameObject("Burger");
        var view = root.AddComponent<BurgerView>();
        var sprites = new SpriteRenderer[Thresholds.Length];
        var animations = new TweenAnimation[Thresholds.Length];
        for (int i = 0; i < Thresholds.Length; i++)
        {
            var piece = new GameObject("Piece" + i, root.Transform);
            sprites[i] = piece.AddComponent<SpriteRenderer>();
            animations[i] = piece.AddComponent<TweenAnimation>();
            animations[i].AnimationType = TweenAnimationType.Scale;
            animations[i].EndVector = Vector3.One;
            animations[i].Duration = 0.5f;
            animations[i].Ease = Ease.OutBack;
            // With AutoPlay off an animation runs only when something starts it, so IsPlaying in a
            // test points to the view.
            animations[i].AutoPlay = false;
            view.SpritesToShow.Add(sprites[i]);
            view.SpriteShowAnimations.Add(animations[i]);
            view.RangeToShow.Add(Thresholds[i]);
        }

        // The lists are filled before the view is injected and stepped, so it starts with all its
        // pieces in place.
        fixture.Inject(view);
        fixture.Step();
        return (view, sprites, animations);
    }

    /// <summary>
    /// Reads only whether each sprite is enabled, so a piece that is still growing already counts
    /// as 'x'.
    /// </summary>
    private static string Shown(SpriteRenderer[] sprites)
    {
        var chars = new char[sprites.Length];
        for (int i = 0; i < sprites.Length; i++)
        {
            chars[i] = sprites[i].Enabled ? 'x' : '-';
        }

        return new string(chars);
    }
}
