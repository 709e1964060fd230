/*
 * Checks the player's view object: how it is first built from the skin, and how a skin change
 * replaces it during a stage. The tests read the view from the context again after each change,
 * because the old instance is destroyed.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Player;

public sealed class PlayerViewTests
{
    [Fact]
    public void The_first_view_comes_from_the_selected_skin_with_a_painted_face_and_the_player_alive()
    {
        using var game = new PlayerFixture();

        PlayerView view = game.View;
        Assert.Equal(Content.Player.PlayerTemplate.Name, view.GameObject.Name);
        Assert.Equal(PlayerView.FaceObjectName, view.GetFaceTransform().GameObject.Name);

        // The face shows its first emotion in the first frame.
        game.Host.Step();
        var face = view.GetFaceTransform().GameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        Assert.Contains(face.Sprite!.Texture.GetPixels(), pixel => pixel.A > 0.5f);
        Assert.Equal(Layers.NameToLayer("Player"), view.GameObject.Layer);
        Assert.True(game.Alive);
    }

    [Fact]
    public void A_skin_change_while_large_rebuilds_the_view_at_the_old_size_and_drops_the_old_listener()
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        game.Hold(40);
        PlayerView old = game.View;
        Vector3 size = old.Transform.LocalScale;
        // Taken while the old view exists; an equal count later means its listener entity went
        // when the new one came.
        int entities = game.Contexts.game.Count;

        game.Contexts.meta.ReplaceSkin(new SkinConfig { id = "Other", playerPlimmTemplate = Content.Player.PlayerTemplate.Name });
        game.Release(1);
        game.Host.Step();

        PlayerView now = game.View;
        Assert.NotSame(old, now);
        Assert.True(old.GameObject.IsDestroyed);
        // Forty held frames give 1.02^40 ≈ 2.208 and two released frames multiply by 0.99 twice, ≈
        // 2.164: below the old size, well above the floor of 1.
        Assert.InRange(now.Transform.LocalScale.X, 1f, size.X);
        Assert.Equal(game.Radius, now.Transform.LocalScale.X);
        Assert.Equal(entities, game.Contexts.game.Count);
    }
}
