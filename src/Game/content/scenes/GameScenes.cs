using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The game's scenes and their start-up order: the boot scene's start-up object loads the core scene first, so
/// its frame loop runs while the additional scenes load one after another; the core scene becomes the active
/// scene after the last, and the loading screen fades.
/// </summary>
public static class GameScenes
{
    public static readonly string[] AdditionalScenesToLoad = { UiScene.Name };

    public static void Register(GameComposition composition, Content.GameContent content, params IInstaller[] assetInstallers)
    {
        BootScene.Register(composition.Data.Publisher, composition.Runtime.MainThread);
        CoreScene.Register(composition, content, assetInstallers);
        UiScene.Register();
    }

    /// <summary>Loads the boot scene, which loads the rest; <paramref name="loaded"/> runs once the core scene is active.</summary>
    public static void Load(Runtime runtime, Action? loaded = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SceneManager.LoadSceneAsync(BootScene.Name);
        if (loaded is not null)
        {
            // Watched from the frame rather than through the loading-finished callbacks: the loading screen's
            // fade leaves that list while it runs, which would make a callback after it miss the pass.
            runtime.AddHook(EnginePhase.AfterUpdate, new LoadedWatch(loaded));
        }
    }

    private sealed class LoadedWatch(Action loaded) : IEngineHook
    {
        public void Run(Runtime runtime)
        {
            if (SceneManager.ActiveScene.Name == CoreScene.Name && GameObject.FindObjectOfType<BootStrapper>() is null)
            {
                runtime.RemoveHook(EnginePhase.AfterUpdate, this);
                loaded();
            }
        }
    }
}
