/*
 * Builds the smallest scene in which the emotion rules can run: host, contexts, container, game
 * state, event systems, a face and a player entity. A test changes the world with Enter or
 * Collect, lets Step carry the news to the listeners, and calls Decide to make the controller
 * choose. The result is read from Current, Shown and Heard. The objects live on the host, so a
 * test should dispose the fixture when it ends.
 */
using System.Numerics;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Engine.Rendering;
using Quorvel.Game.Tests.Gameplay.Player;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gameplay.Face;

/// <summary>
/// A face on the headless host at 60 frames per second: its emotion controller with a pack of one still sprite
/// per emotion (named after it), the game-state service and the event systems that reach its rules.
/// </summary>
internal sealed class FaceFixture : IDisposable
{
    public FaceFixture(bool withSheets = false)
    {
        // The host comes first because the objects and components below are created on it. The
        // Contexts and Heard properties are already filled, since property initialisers run before
        // this body.
        Host = new HeadlessHost();
        // The shared instance is static: code that reads it sees the contexts of the fixture made
        // last, so two fixtures should not be used side by side.
        Contexts.sharedInstance = Contexts;
        Container = new Container();
        Container.BindInstance(Contexts);
        Container.BindRuntimeServices(Host.Runtime);
        // A single binding, so what is injected later gets the same service that States exposes,
        // and a SetState in a test is seen by the controller.
        Container.Bind<GameStateService>().AsSingle();
        States = Container.Resolve<GameStateService>();

        var tree = new Systems();
        // Event systems are added ahead of the cleanup systems, so listeners are told of a change
        // before the frame's cleanup runs. The other order could clear a one-frame mark before a
        // rule has heard of it.
        tree.Add(new MetaEventSystems(Contexts));
        tree.Add(new GameEventSystems(Contexts));
        tree.Add(new GameCleanupSystems(Contexts));
        tree.Add(new MetaCleanupSystems(Contexts));
        new GameObject("Loop").AddComponent<SystemsRunner>().Systems = tree;

        var face = new GameObject("Face");
        Renderer = face.AddComponent<SpriteRenderer>();
        Animator = face.AddComponent<SimpleSpriteSheetAnimator>();
        Controller = face.AddComponent<FaceEmotionController>();
        // The renderer and animator are handed over before injection and before the pack is set,
        // so they are in place when the controller first needs to show something.
        Controller.spriteRenderer = Renderer;
        Controller.spriteSheetAnimator = Animator;
        Container.Inject(Controller);
        Pack = CreatePack(withSheets);
        Controller.SetEmotionPack(Pack);
        // Subscribed after the pack is set, so Heard holds only what is raised from here on.
        Controller.OnEmotion.Add(type => Heard.Add(type));

        Player = Contexts.game.CreateEntity();
        Player.isPlayer = true;
        // Radius 1 makes radii and world units the same number, until a test replaces it.
        Player.AddRadius(1f);
    }

    public Contexts Contexts { get; } = new();

    public HeadlessHost Host { get; }

    public Container Container { get; }

    public GameStateService States { get; }

    public FaceEmotionController Controller { get; }

    public SpriteRenderer Renderer { get; }

    public SimpleSpriteSheetAnimator Animator { get; }

    public FaceEmotionPack Pack { get; }

    public GameEntity Player { get; }

    /// <summary>
    /// Emotions in the order they were raised, repeats included, so a restart of the same emotion
    /// shows up as a second entry.
    /// </summary>
    public List<FaceEmotionType> Heard { get; } = new();

    public FaceEmotionType Current => Controller.CurrentEmotionType;

    /// <summary>
    /// Read from the renderer and not from the controller, so it shows what is really drawn,
    /// whether a still or a sheet frame. Null when there is no sprite.
    /// </summary>
    public string? Shown => Renderer.Sprite?.Name;

    /// <summary>
    /// Static, so a pack can be made without a fixture. The switch changes only the eating emotion,
    /// from a still to a one-shot sheet of two 0.1 s frames.
    /// </summary>
    public static FaceEmotionPack CreatePack(bool withSheets)
    {
        // The name serves both emotion and sprite, which lets tests compare Shown with the emotion
        // type. The hold of 0.25 s is what the frame counts in the tests are built on.
        FaceEmotion Still(string name) => new SimpleFaceEmotion { name = name, sprite = Named(name), timeBuffor = 0.25f };
        FaceEmotion Eating() => withSheets
            ? new SpriteSheetFaceEmotion
            {
                name = "Eating",
                timeBuffor = 0.25f,
                animation = new SimpleSpriteSheetAnimation
                {
                    looping = false,
                    frames = new[]
                    {
                        new SimpleSpriteSheetAnimation.FrameData(Named("Eating1"), 0.1f, Color.White),
                        new SimpleSpriteSheetAnimation.FrameData(Named("Eating2"), 0.1f, Color.White),
                    },
                },
            }
            : Still("Eating");

        var pack = new FaceEmotionPack
        {
            dead = Still("Dead"), defaultFace = Still("Default"), eating = Eating(), finish = Still("Finish"),
            growing = Still("Growing"), happy = Still("Happy"), readyToEat = Still("ReadyToEat"), sad = Still("Sad"),
            scared = Still("Scared"), shrinking = Still("Shrinking"), start = Still("Start"),
        };
        // Just one idle, so a random pick has a known result.
        pack.idles.Add(Still("Idle"));
        return pack;
    }

    /// <summary>
    /// A 1 × 1 texture is enough, as tests tell sprites apart by name alone.
    /// </summary>
    public static Sprite Named(string name) =>
        new(new Texture2D(1, 1), new RectInt(0, 0, 1, 1), Vector2.Zero) { Name = name };

    /// <summary>Sets the state; the rules hear of it in the next frame.</summary>
    public void Enter(GameState state, bool? won = null)
    {
        // Null leaves an earlier result untouched. A given result is stored before the state
        // changes, so it is already there when the rules hear of the new state.
        if (won is bool result)
        {
            Contexts.meta.ReplaceStageFinishedResult(result);
        }

        States.SetState(state);
    }

    /// <summary>A part is collected; the eating rule hears of it in the next frame.</summary>
    public void Collect() => Contexts.game.CreateEntity().isCollected = true;

    /// <summary>
    /// Runs whole host frames, including the event and cleanup systems; 15 of them make 0.25 s.
    /// </summary>
    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>The face's per-frame decision with a looked-at point <paramref name="distance"/> world units away.</summary>
    public void Decide(bool? positive = null, float distance = float.MaxValue, bool newIdle = false)
    {
        // Without a point, the default value and a location at float.MaxValue stand for nothing in
        // sight, and the distance argument is ignored.
        FaceView.PointOfInterest point = positive is bool isPositive
            ? new FaceView.PointOfInterest(new GameObject("Point"), isPositive)
            : default;
        // The distance travels only in the target location, as (5, 0, 0) for 5 units; the Point
        // object itself is not moved. The time is the current game time, so holds advance only
        // when frames are run.
        Controller.UpdateEmotions(new FaceEmotionTypeController.Data
        {
            contexts = Contexts,
            currPointOfInterest = point,
            currTargetLocation = positive is null ? new Vector3(float.MaxValue) : new Vector3(distance, 0f, 0f),
            currTime = Time.GameTime,
            newIdle = newIdle,
        });
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
