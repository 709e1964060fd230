/*
 * Checks how ParticleEffectService takes effects from a pool, plays them and gives them back after
 * a wait. Setup registers templates built in code, binds a pool manager in the fixture's container
 * and resolves the service. The tests then play effects and step frames, reading an inactive game
 * object as a sign that the effect has gone back. The frame counts are chosen around GetDuration,
 * at 60 frames per second.
 */
using Quorvel.Content;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Content.Effects;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Camera;

[Collection(AloneCollection.Name)]
public sealed class ParticleEffectServiceTests
{
    private const string Burst = "Test_Burst";
    private const string Bare = "Test_Bare";
    private const string Other = "Test_Other";

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it. The service is null only when
    /// bindService is false, for the test that gets its service through an installer.
    /// </summary>
    private static (FieldFixture Field, ParticleEffectService? Service) Setup(bool bindService = true)
    {
        var field = new FieldFixture();
        foreach (string name in new[] { Burst, Other })
        {
            Engine.Assets.RegisterTemplate(name, parent => BuildBurst(name, parent));
        }

        // Has a ParticleEffect but no ParticleSystem, to reach the case where there is no duration
        // to read.
        Engine.Assets.RegisterTemplate(Bare, parent =>
        {
            var root = new GameObject(Bare, parent);
            root.AddComponent<ParticleEffect>();
            return root;
        });

        // The manager is made by hand rather than by the container, so it has to be injected
        // explicitly before the service receives it as IObjectPoolService.
        var pools = new ObjectPoolManager(new GameObject("Pools").Transform);
        field.Container.Inject(pools);
        field.Container.BindInstance<IObjectPoolService>(pools);
        if (!bindService)
        {
            return (field, null);
        }

        field.Container.Bind<ParticleEffectService>().AsSingle();
        return (field, field.Container.Resolve<ParticleEffectService>());
    }

    /// <summary>
    /// Emits nothing over time and ten particles at time zero, so a single frame gives a count of
    /// exactly 10. Not looping, with a duration of 2 s, it also has a known end.
    /// </summary>
    private static GameObject BuildBurst(string name, Transform? parent)
    {
        var root = new GameObject(name, parent);
        var system = root.AddComponent<ParticleSystem>();
        system.Main.Duration = 2f;
        system.Main.Loop = false;
        system.Main.StartLifetime = 1f;
        system.Emission.RateOverTime = 0f;
        system.Emission.SetBursts([new ParticleBurst(0f, 10)]);
        root.AddComponent<ParticleEffect>();
        return root;
    }

    [Fact]
    public void A_one_shot_plays_at_once_and_goes_back_to_its_pool_after_its_duration_and_a_margin()
    {
        var (field, maybeService) = Setup();
        ParticleEffectService service = maybeService!;
        using var _ = field;
        var position = new Vector3(4f, -2f, 0f);

        ParticleEffect fx = service.Play(ParticleEffect.Template(Burst), position, Quaternion.Identity, new Vector3(5f));
        field.Step();

        Assert.True(fx.GameObject.ActiveSelf);
        Assert.Equal(position, fx.Transform.Position);
        Assert.Equal(new Vector3(5f), fx.Transform.LocalScale);
        // The 2 s duration of the template plus a margin of 0.3 s.
        Assert.Equal(2.3f, fx.GetDuration(), 4);
        Assert.True(fx.mainParticleSystem!.IsPlaying);
        Assert.Equal(10, fx.mainParticleSystem.ParticleCount);

        // 2.3 s is 138 frames; the routine started in the frame before the first step.
        field.Step(136);
        // 137 frames have run since the call, or 2.283 s, just short of 2.3 s. The two that follow
        // make 139 frames, or 2.317 s, and the effect must be gone.
        Assert.True(fx.GameObject.ActiveSelf);
        field.Step(2);
        Assert.False(fx.GameObject.ActiveSelf);

        // Reused from the pool: active again, and playing again from the start.
        ParticleEffect again = service.Play(ParticleEffect.Template(Burst), Vector3.Zero, Quaternion.Identity, Vector3.One);
        field.Step();
        Assert.Same(fx, again);
        Assert.True(again.GameObject.ActiveSelf);
        // Ten again, neither zero nor twenty: the reused instance has emitted a new burst and kept
        // nothing of the old one.
        Assert.Equal(10, again.mainParticleSystem!.ParticleCount);
    }

    [Fact]
    public void Reserved_instances_are_made_up_front_and_play_and_go_back_without_allocating()
    {
        var (field, maybeService) = Setup();
        ParticleEffectService service = maybeService!;
        using var _ = field;
        ParticleEffect burst = ParticleEffect.Template(Burst);
        service.Reserve(burst, 3);
        service.Reserve(burst, 2);
        service.Reserve(ParticleEffect.Template(Other), 1);
        // The same code once, on another template's instance, so only what each instance needs is left to see.
        service.Play(ParticleEffect.Template(Other), Vector3.Zero, Quaternion.Identity, Vector3.One);
        // 150 frames are 2.5 s, longer than the 2.3 s wait, so the warm-up effect has also gone
        // through its return before measuring starts.
        field.Step(150);

        // The capacity is given up front so that adding three effects does not grow the list
        // inside the measured stretch.
        var played = new List<ParticleEffect>(4);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            played.Add(service.Play(burst, new Vector3(i, 0f, 0f), Quaternion.Identity, Vector3.One));
        }

        field.Step();
        int particles = 0;
        // A plain loop, because the enumerator of a List is a struct, whereas a LINQ sum with a
        // lambda could add allocations of its own to the measurement.
        foreach (ParticleEffect fx in played)
        {
            particles += fx.mainParticleSystem!.ParticleCount;
        }

        field.Step(150);
        // Read before the assertions, since Distinct and the assertions allocate memory
        // themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(30, particles);
        // Three different instances, so no effect was handed out again while it was still playing.
        Assert.Equal(3, played.Distinct().Count());
        Assert.All(played, fx => Assert.False(fx.GameObject.ActiveSelf));
        Assert.Equal(0, allocated);
        // Given back under their pool, which holds just the three: the smaller reserve after the first added nothing.
        Assert.Equal(3, played[0].Transform.Parent!.ChildCount);
    }

    [Fact]
    public void The_wait_is_game_time_so_a_pause_holds_the_effect()
    {
        var (field, maybeService) = Setup();
        ParticleEffectService service = maybeService!;
        using var _ = field;
        ParticleEffect fx = service.Play(ParticleEffect.Template(Burst), Vector3.Zero, Quaternion.Identity, Vector3.One);

        Time.TimeScale = 0f;
        // 600 frames would be 10 s at normal speed, over four times the wait, yet no game time
        // passes at scale zero.
        field.Step(600);
        Assert.True(fx.GameObject.ActiveSelf);

        Time.TimeScale = 1f;
        // 140 frames are 2.33 s, just over the full wait of 2.3 s, which starts to run down only
        // now.
        field.Step(140);
        Assert.False(fx.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_effect_without_a_particle_system_lives_one_second_and_plays_nothing()
    {
        var (field, maybeService) = Setup();
        ParticleEffectService service = maybeService!;
        using var _ = field;
        ParticleEffect fx = service.Play(ParticleEffect.Template(Bare), Vector3.Zero, Quaternion.Identity, Vector3.One);
        // Called to show that neither throws when there is no particle system to pass the call on
        // to.
        fx.Play();
        fx.Stop();

        Assert.Equal(1f, fx.GetDuration());
        // 58 frames are 0.97 s, inside the one second; the three after them make 61 frames, or
        // 1.02 s.
        field.Step(58);
        Assert.True(fx.GameObject.ActiveSelf);
        field.Step(3);
        Assert.False(fx.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shipped_death_bursts_are_installed_by_id_and_end_before_the_pool_takes_them_back()
    {
        // The service stays unbound in Setup, so the one resolved below depends on what the
        // installer binds.
        var (field, _) = Setup(bindService: false);
        using var __ = field;
        ParticleEffectInstaller installer = GameContent.Register(field.Host.Runtime, GameData.LoadShipped()).CreateParticleEffectInstaller();
        field.Container.Install(installer);
        var service = field.Container.Resolve<ParticleEffectService>();
        var enemy = field.Container.Resolve<ParticleEffect>(ParticleEffectInstaller.EnemyDeathId);
        var collectable = field.Container.Resolve<ParticleEffect>(ParticleEffectInstaller.CollectableDeathId);

        foreach (ParticleEffect template in new[] { enemy, collectable })
        {
            ParticleEffect fx = service.Play(template, Vector3.Zero, Quaternion.Identity, new Vector3(10f));
            field.Step();
            ParticleSystem system = fx.mainParticleSystem!;
            Assert.True(system.ParticleCount > 0);
            Assert.False(system.Main.Loop);
            // Compares the longest particle lifetime with the wait, because an effect returned
            // sooner would take particles off the screen while they were still alive.
            Assert.True(system.Main.StartLifetime.Max <= fx.GetDuration());
        }
    }
}
