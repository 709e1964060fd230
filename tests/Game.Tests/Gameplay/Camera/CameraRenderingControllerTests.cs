/*
 * Checks which layers the main camera draws in each game state. The camera is built and injected
 * into a field fixture, then a state is set and one step lets the controller change the culling
 * mask. During and after a run the camera uses the mask it was built with; in the menu and login
 * states it uses the controller's other mask.
 */
using Quorvel.Content.Effects;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Xunit;
using EngineCamera = Quorvel.Engine.Rendering.Camera;

namespace Quorvel.Game.Tests.Gameplay.Camera;

public sealed class CameraRenderingControllerTests
{
    [Theory]
    [InlineData(GameState.PreGameplay, false)]
    [InlineData(GameState.Gameplay, true)]
    [InlineData(GameState.PostGameplay, true)]
    [InlineData(GameState.GameOver, true)]
    [InlineData(GameState.VeskLogin, false)]
    public void The_run_shows_the_cameras_own_layers_and_every_other_state_the_non_gameplay_ones(GameState state,
        bool run)
    {
        using var field = new FieldFixture();
        EngineCamera camera = field.Inject(MainCamera.Build());
        var controller = camera.GetComponent<CameraRenderingController>()!;
        // Must be read before any state is set, because the controller overwrites the camera's
        // mask.
        int defaultMask = camera.CullingMask;
        int board = 1 << MainCamera.EnsureBoardLayer();
        Assert.Equal(defaultMask, controller.DefaultMask);
        // The board's layer bit has to be in both masks, so that the board is drawn in every
        // state.
        Assert.NotEqual(0, defaultMask & board);
        Assert.NotEqual(0, controller.nonGameplayMask & board);

        field.States.SetState(state);
        field.Step();

        Assert.Equal(run ? defaultMask : controller.nonGameplayMask, camera.CullingMask);
    }

    [Fact]
    public void Leaving_the_run_switches_back()
    {
        using var field = new FieldFixture();
        EngineCamera camera = field.Inject(MainCamera.Build());
        var controller = camera.GetComponent<CameraRenderingController>()!;
        int defaultMask = camera.CullingMask;

        field.States.SetState(GameState.Gameplay);
        field.Step();
        field.States.SetState(GameState.PreGameplay);
        field.Step();
        Assert.Equal(controller.nonGameplayMask, camera.CullingMask);

        // Getting the first mask back after it was overwritten shows that the controller kept its
        // own copy.
        field.States.SetState(GameState.GameOver);
        field.Step();
        Assert.Equal(defaultMask, camera.CullingMask);
    }
}
