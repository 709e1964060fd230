/*
 * Covers the effects that answer to the game state, to the player's radius or to a fade request.
 * Each test builds its view in code, injects it through FieldFixture and only then makes the
 * change the view should answer. Changes reach the particle systems as frames run, so the
 * assertions come after a Step. Lifetimes and emission rates are picked so that a particle count
 * can have only one cause.
 */
using Quorvel.Common;
using Quorvel.Content.Effects;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Camera;

public sealed class StateEffectTests
{
    /// <summary>
    /// The effect plays exactly when onSuccess equals won: one meant for a win stays silent after a
    /// loss, and one meant for a loss stays silent after a win.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void The_game_over_effect_plays_only_after_its_outcome_and_a_new_run_clears_it(bool onSuccess, bool won,
        bool plays)
    {
        using var field = new FieldFixture();
        ParticleEffect effect = GameplayEffects.BuildWinEffect();
        // Overrides the flag of the built win effect so that the same view can be tried for both
        // outcomes.
        effect.GetComponent<PlayParticleEffectOnGameOver>()!.onSuccess = onSuccess;
        field.Inject(effect);
        field.SetRadius(1f);
        ParticleSystem system = effect.mainParticleSystem!;

        field.States.SetState(GameState.Gameplay);
        field.Step();
        Assert.False(system.IsPlaying);

        field.Contexts.meta.ReplaceStageFinishedResult(won);
        field.States.SetState(GameState.GameOver);
        field.Step(2);
        Assert.Equal(plays, system.IsPlaying);
        // Checked along with IsPlaying, to show that particles really came out.
        Assert.Equal(plays, system.ParticleCount > 0);

        field.States.SetState(GameState.Gameplay);
        field.Step();
        Assert.False(system.IsPlaying);
        // A count of zero shows that the live particles were removed, not just left to age after
        // emission stopped.
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Game_over_without_an_outcome_plays_nothing()
    {
        using var field = new FieldFixture();
        ParticleEffect effect = field.Inject(GameplayEffects.BuildWinEffect());

        // No stage result is set beforehand, so the view meets game over with nothing to compare
        // its onSuccess with.
        field.States.SetState(GameState.GameOver);
        field.Step(2);

        Assert.False(effect.mainParticleSystem!.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_state_effect_plays_on_each_entry_of_its_state_and_may_stop_in_the_others(bool stopOnOtherState)
    {
        using var field = new FieldFixture();
        var root = new GameObject("MenuSparkles");
        var system = root.AddComponent<ParticleSystem>();
        // Without this the system could already be playing before its state is entered, and the
        // first assertion would fail.
        system.Main.PlayOnAwake = false;
        // Ten seconds outlast the whole test, so particles can disappear only by being cleared,
        // not by age.
        system.Main.StartLifetime = 10f;
        system.Emission.RateOverTime = 30f;
        root.AddComponent<ParticleEffect>();
        var onState = root.AddComponent<PlayParticleEffectOnGameState>();
        onState.state = GameState.PreGameplay;
        onState.stopOnOtherState = stopOnOtherState;
        field.Inject(onState);
        field.Step();
        Assert.False(system.IsPlaying);

        field.States.SetState(GameState.PreGameplay);
        // Ten frames are a sixth of a second, which at 30 particles per second gives about five.
        field.Step(10);
        Assert.True(system.IsPlaying);
        Assert.True(system.ParticleCount > 0);

        field.States.SetState(GameState.Gameplay);
        field.Step();
        Assert.Equal(!stopOnOtherState, system.IsPlaying);
        Assert.Equal(!stopOnOtherState, system.ParticleCount > 0);

        // Entering the state again starts it over: its cycle time restarts.
        field.Step(30);
        field.States.SetState(GameState.PreGameplay);
        field.Step();
        Assert.True(system.IsPlaying);
        // One frame after a restart the time is about 0.017 s. Had the system simply kept running
        // since the first entry, it would be near 0.7 s.
        Assert.True(system.Time < 0.05f);
    }

    /// <summary>
    /// Each value is the radius times a fixed factor: sizes from 2 to 20, speed 0.5 and spawn
    /// circle 75. Radius 2 therefore gives sizes 4 to 40, speed 1 and a circle of 150.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 20f, 0.5f, 75f)]
    [InlineData(2f, 4f, 40f, 1f, 150f)]
    [InlineData(16f, 32f, 320f, 8f, 1200f)]
    public void Background_particles_scale_size_speed_and_spawn_circle_with_the_radius(float radius, float minSize,
        float maxSize, float speed, float spawnRadius)
    {
        using var field = new FieldFixture();
        BackgroundParticleSystemView view = field.Inject(GameplayEffects.BuildBackground());
        ParticleSystem system = view.GetComponent<ParticleSystem>()!;

        field.SetRadius(radius);
        field.Step();

        Assert.Equal(new MinMaxFloat(minSize, maxSize), system.Main.StartSize);
        Assert.Equal(new MinMaxFloat(speed), system.Main.StartSpeed);
        Assert.Equal(spawnRadius, system.Shape.Radius, 3);
    }

    [Fact]
    public void Fading_out_takes_the_alpha_of_live_particles_down_and_then_ends()
    {
        using var field = new FieldFixture();
        var root = new GameObject("Fading");
        var system = root.AddComponent<ParticleSystem>();
        // With a long life, no speed and no emission over time, the four particles emitted below
        // are the only ones and none dies during the test.
        system.Main.StartLifetime = 100f;
        system.Main.StartSpeed = 0f;
        system.Emission.RateOverTime = 0f;
        var fade = field.Inject(root.AddComponent<FadeParticles>());
        fade.FadeTime = 0.5f;
        fade.StartDelay = 0.1f;
        field.Step();
        system.Emit(4);

        fade.FadeOut();
        // 90 frames are 1.5 s, well past the 0.1 s delay and the 0.5 s fade, and leave 98.5 s of
        // the 100 s lifetime.
        field.Step(90);

        // Larger than the four particles expected, so that surplus ones would show in the count.
        var particles = new Particle[8];
        int count = system.GetParticles(particles);
        Assert.Equal(4, count);
        for (int i = 0; i < count; i++)
        {
            Assert.True(particles[i].StartColor.A < 0.5f, $"particle {i} alpha {particles[i].StartColor.A}");
            // 1.5 s of ageing: the fade must not write old copies back over the particles.
            Assert.InRange(particles[i].RemainingLifetime, 98.45f, 98.55f);
        }

        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void Fading_an_empty_system_waits_out_its_time_instead_of_spinning()
    {
        using var field = new FieldFixture();
        var root = new GameObject("Empty");
        root.AddComponent<ParticleSystem>().Emission.RateOverTime = 0f;
        var fade = field.Inject(root.AddComponent<FadeParticles>());
        fade.FadeTime = 0.2f;
        field.Step();

        fade.FadeOut();
        // Half a second, longer than the 0.2 s fade. A fade loop that never yielded for want of
        // particles would keep this call from returning, so reaching the assertion is the real
        // check.
        field.Step(30);
        Assert.Equal(0, root.GetComponent<ParticleSystem>()!.ParticleCount);
    }
}
