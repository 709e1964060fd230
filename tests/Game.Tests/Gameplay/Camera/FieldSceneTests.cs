/*
 * Loads a scene holding the camera, the background, the win effect and the particle service on a
 * headless host, then drives one run from play to game over. The scene callback adds the
 * installers and the event systems before it builds the views. Afterwards the test creates the
 * player, sets states through the container's GameStateService and runs frames so that the views
 * catch up. One Contexts instance is shared by the scene's systems, the service and the test, so
 * they see the same entities.
 */
using Quorvel.Content;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Content.Effects;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Engine.Effects;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;
using EngineCamera = Quorvel.Engine.Rendering.Camera;

namespace Quorvel.Game.Tests.Gameplay.Camera;

/// <summary>The camera and the field effects built into a scene the way the core scene builds them.</summary>
public sealed class FieldSceneTests
{
    /// <summary>
    /// Binds the Contexts the test already holds, so that the GameStateService resolved from the
    /// scene writes to the same data the event systems read.
    /// </summary>
    private sealed class ContextsInstaller : Installer
    {
        private readonly Contexts _contexts;

        public ContextsInstaller(Contexts contexts) => _contexts = contexts;

        public override void InstallBindings()
        {
            Container.BindInstance(_contexts);
            Container.Bind<GameStateService>().AsSingle();
        }
    }

    [Fact]
    public void Built_into_a_scene_everything_is_injected_before_it_wakes_and_follows_the_run()
    {
        var contexts = new Contexts();
        using var host = new HeadlessHost();
        SceneManager.RegisterScene("Field", 1, scene =>
        {
            var context = new GameObject("SceneContext").AddComponent<SceneContext>();
            context.AddInstaller(new ContextsInstaller(contexts));
            context.AddInstaller(GameContent.Register(host.Runtime, GameData.LoadShipped()).CreateParticleEffectInstaller());
            var pools = new GameObject("ObjectPools");
            pools.AddComponent<ObjectPoolInstaller>().objectPoolRoot = pools.Transform;
            var events = new Systems()
                .Add(new GameStateEventSystem(contexts))
                .Add(new RadiusEventSystem(contexts))
                .Add(new ThreatCollisionEventSystem(contexts));
            new GameObject("Events").AddComponent<FieldFixture.EventPump>().Systems = events;
            MainCamera.Build();
            GameplayEffects.Build();
        });
        SceneLoadOperation load = SceneManager.LoadSceneAsync("Field");
        // Loading advances with the host's frames, so they have to be run here; if it is not done
        // within the limit of 10, the test fails.
        Assert.True(host.RunUntil(() => load.IsDone, 10));

        Container container = GameObject.FindObjectOfType<SceneContext>()!.Container;
        EngineCamera camera = GameObject.FindObjectOfType<EngineCamera>()!;
        ParticleSystem background = GameObject.FindObjectOfType<BackgroundParticleSystemView>()!.GetComponent<ParticleSystem>()!;
        ParticleSystem win = GameObject.FindObjectOfType<PlayParticleEffectOnGameOver>()!.GetComponent<ParticleSystem>()!;
        // The player appears only after the load, so the views have to pick up its radius while
        // running.
        GameEntity player = contexts.game.CreateEntity();
        player.isPlayer = true;
        player.AddRadius(2f);
        var states = container.Resolve<GameStateService>();
        states.SetState(GameState.Gameplay);
        host.RunFrames(2);

        Assert.True(background.IsPlaying);
        // The spawn circle is 75 per unit of radius, so radius 2 gives 150.
        Assert.Equal(150f, background.Shape.Radius, 3);
        // It opened on the menu's framing and eases towards the play framing of radius 2 (59).
        Assert.True(camera.Size < MainCamera.MenuSize);
        Assert.False(win.IsPlaying);

        var service = container.Resolve<ParticleEffectService>();
        var death = container.Resolve<ParticleEffect>(ParticleEffectInstaller.EnemyDeathId);
        ParticleEffect fx = service.Play(death, new Vector3(1f, 1f, 0f), Quaternion.Identity, new Vector3(10f));
        host.Step();
        Assert.True(fx.mainParticleSystem!.ParticleCount > 0);

        // The outcome is stored before the state changes, because game over without an outcome
        // plays nothing.
        contexts.meta.ReplaceStageFinishedResult(true);
        states.SetState(GameState.GameOver);
        host.RunFrames(2);
        Assert.True(win.IsPlaying);

        // At 60 frames per second this is 1.5 s, by which time the death burst must be back in its
        // pool and inactive.
        host.RunFrames(90);
        Assert.False(fx.GameObject.ActiveSelf);
    }
}
