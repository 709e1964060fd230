/*
 * Tests how CameraView frames the field: each game state gives a target size and position, and
 * every step eases the camera part of the way there. The size depends on the player's radius, so
 * framing needs both a radius and a state. Tests set these through the field fixture, step it, and
 * compare the camera with the same interpolation worked out by hand. Entering play from the menu,
 * a threat hit, a pause and destruction are handled as special cases.
 */
using System.Numerics;
using Quorvel.Content.Effects;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Xunit;
using EngineCamera = Quorvel.Engine.Rendering.Camera;

namespace Quorvel.Game.Tests.Gameplay.Camera;

public sealed class CameraViewTests
{
    private const float Dt = FieldFixture.Dt;
    private static readonly Vector3 Start = MainCamera.StartingPosition;
    /// <summary>
    /// The point aimed at outside play; Gameplay aims at Start instead.
    /// </summary>
    private static readonly Vector3 Menu = new(0f, 0f, -1.45f);

    private static (FieldFixture Field, EngineCamera Camera, CameraView View) Setup()
    {
        var field = new FieldFixture();
        EngineCamera camera = field.Inject(MainCamera.Build());
        return (field, camera, camera.GetComponent<CameraView>()!);
    }

    /// <summary>
    /// Sizes follow the radius: the menu uses 64 times it (4 gives 256, 8 gives 512), while play
    /// and login use 29.5 times it (4 gives 118, 2 gives 59).
    /// </summary>
    public static TheoryData<GameState, float, float, float, Vector3> Targets => new()
    {
        // state entered from no state, radius, size aimed at, easing speed, position aimed at
        { GameState.PreGameplay, 4f, 256f, 4f, Menu },
        { GameState.PreGameplay, 8f, 512f, 4f, Menu },
        { GameState.Gameplay, 4f, 118f, 1.5f, Start },
        { GameState.PostGameplay, 4f, 60f, 4f, Menu },
        { GameState.GameOver, 4f, 60f, 3f, Menu },
        { GameState.VeskLogin, 2f, 59f, 1.5f, Menu },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Each_state_eases_size_and_position_towards_its_framing(GameState state, float radius, float size,
        float speed, Vector3 target)
    {
        var (field, camera, view) = Setup();
        using var _ = field;
        field.SetRadius(radius);
        // A known start that matches none of the targets, so every row has a distance to ease
        // over.
        camera.Size = 10f;

        field.States.SetState(state);
        field.Step();

        Assert.Equal(target.X, view.TargetPosition.X, 4);
        Assert.Equal(target.Y, view.TargetPosition.Y, 4);
        Assert.Equal(target.Z, view.TargetPosition.Z, 4);
        // One step covers speed * Dt of the gap. For Gameplay that is 10 + 108 * 1.5 * Dt.
        Assert.Equal(float.Lerp(10f, size, speed * Dt), camera.Size, 3);
        // Position eases at a rate of 2 in every state, whatever the size's speed in the table.
        AssertNear(Vector3.Lerp(Start, target, 2f * Dt), camera.Transform.Position);
    }

    [Fact]
    public void Entering_a_stage_from_the_menu_jumps_to_the_menu_framing_and_eases_back_to_the_start()
    {
        var (field, camera, view) = Setup();
        using var _ = field;
        field.SetRadius(6f);
        field.States.SetState(GameState.PreGameplay);
        // Half a menu easing towards 64 * 6 = 384 leaves the camera at neither end, so a missing
        // jump would show in the next checks.
        field.Step(30);

        field.States.SetState(GameState.Gameplay);
        field.Step();

        // Whatever the radius: the unscaled menu point and menu framing, then one frame eased towards play.
        Assert.Equal(float.Lerp(64f, 6f * 29.5f, 1.5f * Dt), camera.Size, 3);
        AssertNear(Vector3.Lerp(Menu, Start, 2f * Dt), camera.Transform.Position);
        // The target is assigned outright and only the camera eases, so exact equality holds here.
        Assert.Equal(Start, view.TargetPosition);

        // Easing closes a fraction of the gap per frame and never quite lands, so the test waits
        // 600 frames and then compares with a tolerance.
        field.Step(600);
        AssertNear(Start, camera.Transform.Position);
        Assert.Equal(6f * 29.5f, camera.Size, 1);
    }

    [Fact]
    public void A_threat_hit_moves_the_target_to_the_hit_point_at_the_camera_depth_and_death_frames_it_closer()
    {
        var (field, camera, view) = Setup();
        using var _ = field;
        field.SetRadius(4f);
        field.States.SetState(GameState.Gameplay);
        field.Step();

        // With a recorded hit, PostGameplay aims at that point and not at the menu position the
        // table expects without one. The hit's own Z of 0 is replaced by the starting depth, or
        // the camera would move into the plane of the field.
        field.Contexts.game.ReplaceThreatCollision(new Vector3(3f, -5f, 0f));
        field.States.SetState(GameState.PostGameplay);
        field.Step();

        Assert.Equal(new Vector3(3f, -5f, Start.Z), view.TargetPosition);
        field.Step(600);
        AssertNear(new Vector3(3f, -5f, Start.Z), camera.Transform.Position);
        // 60 is about half the 118 used in play at this radius, so the view is closer.
        Assert.Equal(60f, camera.Size, 1);
    }

    [Fact]
    public void Without_a_player_or_a_state_the_camera_stays_where_it_is()
    {
        var (field, camera, _) = Setup();
        using var __ = field;
        field.Step(10);
        // These are the values the camera was built with, compared exactly because nothing may
        // have eased them.
        Assert.Equal(MainCamera.MenuSize, camera.Size);
        Assert.Equal(Start, camera.Transform.Position);

        // A radius alone is not enough: there is no state to frame it for yet.
        field.SetRadius(3f);
        field.Step(10);
        Assert.Equal(MainCamera.MenuSize, camera.Size);
        Assert.Equal(Start, camera.Transform.Position);
    }

    [Fact]
    public void A_paused_game_holds_the_camera()
    {
        var (field, camera, _) = Setup();
        using var __ = field;
        field.SetRadius(4f);
        field.States.SetState(GameState.GameOver);
        // One step starts the easing, so the camera is still short of its target when time stops
        // and any further movement would change the size.
        field.Step();
        float size = camera.Size;

        Time.TimeScale = 0f;
        field.Step(30);
        Assert.Equal(size, camera.Size);
    }

    [Fact]
    public void Destroying_the_camera_takes_its_listeners_off_their_entities()
    {
        var (field, camera, _) = Setup();
        using var __ = field;
        // Confirms that the listener was registered at first; otherwise the empty group below
        // would prove nothing.
        Assert.Single(field.Contexts.game.GetGroup(GameMatcher.ThreatCollisionListener).GetEntities());

        GameObject.Destroy(camera.GameObject);
        field.Step();

        Assert.Empty(field.Contexts.game.GetGroup(GameMatcher.ThreatCollisionListener).GetEntities());
        // Other views may share these entities, so they can outlive the camera; only a CameraView
        // left in a list is wrong.
        foreach (MetaEntity entity in field.Contexts.meta.GetGroup(MetaMatcher.GameStateListener).GetEntities())
        {
            Assert.DoesNotContain(entity.gameStateListener.value, l => l is CameraView);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Eased positions carry rounding and a small remaining gap, so they are compared by
        // distance.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
