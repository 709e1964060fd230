using Quorvel.Engine;
using Quorvel.Engine.Injection;

namespace Quorvel;

/// <summary>The core scene: its container with the game's installer, and the frame loop.</summary>
public static class CoreScene
{
    public const string Name = "Core";
    public const int BuildIndex = 1;

    public static void Register() => SceneManager.RegisterScene(Name, BuildIndex, Build);

    public static void Build(Scene scene)
    {
        // The context comes first so it wakes, installs and injects before anything else in the scene.
        var context = new GameObject("SceneContext").AddComponent<SceneContext>();
        context.AddInstaller(new GameInstaller());
        new GameObject("GameController").AddComponent<GameController>();
    }
}
