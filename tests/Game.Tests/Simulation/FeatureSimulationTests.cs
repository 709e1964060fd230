/*
 * Checks a simulation assembled from chosen installers and systems: its bindings and group order,
 * the frame in which a revive offer expires, and how logged errors fail a step. Options passed to
 * GameSimulation.Create pick the parts, Step advances one frame, and the tests then read the
 * container, the contexts or the error list. Two small helpers serve them: an installer that swaps
 * a binding for a given instance and a behaviour that logs one message on demand.
 */
using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Simulation;

public sealed class FeatureSimulationTests
{
    /// <summary>
    /// The exact float comparisons below need this to equal the time one step takes off the timer.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void Chosen_features_install_for_real_with_the_runtimes_services_and_a_double_replaces_a_binding()
    {
        var config = new ReviveConfig { reviveOfferDuration = 7f };
        using var sim = GameSimulation.Create(new SimulationOptions
        {
            Features = [new GameStateInstaller(), new StagesInstaller(), new PlayerInstaller(), new ReviveInstaller()],
            Installers = [new RebindInstaller<ReviveConfig>(config)],
            Systems = c => [new ReviveSystem(c)],
        });

        Assert.Same(config, sim.Container.Resolve<ReviveConfig>());
        Assert.NotNull(sim.Container.Resolve<ReviveService>());
        Assert.Same(sim.Host.Runtime.Clock, sim.Container.Resolve<FrameClock>());
        Assert.Same(sim.Host.Runtime.Input, sim.Container.Resolve<InputState>());
        Assert.Same(sim.Host.Runtime.Random, sim.Container.Resolve<RandomSource>());
        // FeatureLoop adds the systems from the options first and its four generated groups after
        // them, so ReviveSystem leads the list.
        Assert.Equal(
            ["ReviveSystem", "MetaEventSystems", "GameEventSystems", "GameCleanupSystems", "MetaCleanupSystems"],
            sim.Loop!.Groups.Select(g => g.GetType().Name));
        Assert.False(GameObject.FindObjectOfType<GameController>() is not null, "the game's own scenes were loaded");
    }

    [Fact]
    public void The_revive_offer_is_withdrawn_in_the_frame_its_timer_reaches_exactly_zero()
    {
        // Two frames of offer: 2dt - dt - dt is exactly 0 in floats, so the edge itself is what is tested.
        using var sim = GameSimulation.Create(new SimulationOptions
        {
            Features = [new GameStateInstaller(), new StagesInstaller(), new PlayerInstaller(), new ReviveInstaller(new ReviveConfig { reviveOfferDuration = 2 * Dt })],
            Systems = c => [new ReviveSystem(c)],
        });
        sim.Contexts.game.isReviveOffer = true;

        // The first step both starts the timer at 2dt and takes dt off it, leaving dt.
        sim.Step();
        Assert.Equal(Dt, sim.Contexts.game.reviveTimer.remaining);
        Assert.True(sim.Contexts.game.isReviveOffer);

        sim.Step();
        Assert.Equal(0f, sim.Contexts.game.reviveTimer.remaining);
        Assert.False(sim.Contexts.game.isReviveOffer, "an offer at exactly 0 s left still stands");
    }

    [Fact]
    public void An_error_line_fails_the_frame_it_was_written_in_unless_the_test_expects_it()
    {
        using var sim = GameSimulation.Create(new SimulationOptions { Features = [] });
        var logger = new GameObject("Logger").AddComponent<ErrorOnce>();

        logger.Message = "the thing broke";
        var failure = Assert.Throws<UnexpectedErrorLineException>(sim.Step);
        Assert.Contains("the thing broke", failure.Line, StringComparison.Ordinal);

        // The expected text need only be part of the logged line.
        sim.ExpectError("known fault");
        logger.Message = "a known fault, reported";
        sim.Step();
        // An expected line is still recorded, so both messages count.
        Assert.Equal(2, sim.Errors.Count);
    }

    private sealed class RebindInstaller<T>(T instance) : Installer
        where T : notnull
    {
        public override void InstallBindings() => Container.Rebind<T>().FromInstance(instance);
    }

    private sealed class ErrorOnce : Behaviour
    {
        public string? Message;

        protected override void Update()
        {
            if (Message is not null)
            {
                Log.Error(Message);
                // Clearing it keeps the next step from logging the same line again.
                Message = null;
            }
        }
    }
}
