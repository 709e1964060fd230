using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The core scene: its container with the game's installer, and the frame loop.</summary>
public static class CoreScene
{
    public const string Name = "Core";
    public const int BuildIndex = 1;

    /// <summary>Registers the scene; the installers given run after the game's own, in order.</summary>
    public static void Register(params IInstaller[] assetInstallers) =>
        SceneManager.RegisterScene(Name, BuildIndex, scene => Build(scene, assetInstallers));

    public static void Build(Scene scene, IReadOnlyList<IInstaller> assetInstallers)
    {
        // The context comes first so it wakes, installs and injects before anything else in the scene.
        var context = new GameObject("SceneContext").AddComponent<SceneContext>();
        context.AddInstaller(new GameInstaller());
        for (var i = 0; i < assetInstallers.Count; i++)
        {
            context.AddInstaller(assetInstallers[i]);
        }

        new GameObject("GameController").AddComponent<GameController>();
    }
}
