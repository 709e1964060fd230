using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The game's scenes and their start-up order: the core scene first, so its frame loop runs while the
/// additional scenes load one after another; the core scene becomes the active scene after the last.
/// </summary>
public static class GameScenes
{
    public static readonly string[] AdditionalScenesToLoad = { UiScene.Name };

    public static void Register(params IInstaller[] assetInstallers)
    {
        CoreScene.Register(assetInstallers);
        UiScene.Register();
    }

    /// <summary>Starts loading; <paramref name="loaded"/> runs once the core scene is active.</summary>
    public static void Load(Action? loaded = null) => new Sequence(loaded).Start();

    private sealed class Sequence
    {
        private readonly Action? _loaded;
        private int _next;
        private Scene? _core;

        public Sequence(Action? loaded)
        {
            _loaded = loaded;
        }

        public void Start() => SceneManager.LoadSceneAsync(CoreScene.Name).Completed += OnLoaded;

        private void OnLoaded(SceneLoadOperation operation)
        {
            _core ??= operation.Scene;
            if (_next < AdditionalScenesToLoad.Length)
            {
                SceneManager.LoadSceneAsync(AdditionalScenesToLoad[_next++]).Completed += OnLoaded;
                return;
            }

            if (_core is not null)
            {
                SceneManager.SetActiveScene(_core);
            }

            _loaded?.Invoke();
        }
    }
}
