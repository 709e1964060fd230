/*
 * Forwards static calls to the SceneSystem of the calling thread's current runtime and keeps no
 * state of its own.
 */
namespace Quorvel.Engine;

/// <summary>The running runtime's scenes.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each use, so calls follow a change of Runtime.Current; throws
    /// InvalidOperationException when the thread has none.
    /// </summary>
    private static SceneSystem Scenes => Runtime.Require().Scenes;

    public static Scene ActiveScene => Scenes.ActiveScene;

    public static int SceneCount => Scenes.SceneCount;

    /// <summary>
    /// Handlers are stored in the current runtime's SceneSystem, so unsubscribing works only while
    /// that same runtime is current.
    /// </summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static void RegisterScene(string name, int buildIndex, Action<Scene> builder) => Scenes.Register(name, buildIndex, builder);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) => Scenes.LoadAsync(name, mode);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive) => Scenes.LoadAsync(buildIndex, mode);

    /// <summary>Loads the scene alone, unloading the others; completes over the next frames.</summary>
    /// <summary>Whether a scene with this build index is registered.</summary>
    public static bool HasScene(int buildIndex) => Scenes.IsRegistered(buildIndex);

    /// <summary>
    /// Only queues the load: the other scenes stay until the build stage. LoadSceneAsync differs in
    /// defaulting to Additive.
    /// </summary>
    public static SceneLoadOperation LoadScene(int buildIndex) => Scenes.LoadAsync(buildIndex, LoadSceneMode.Single);

    public static SceneLoadOperation LoadScene(string name) => Scenes.LoadAsync(name, LoadSceneMode.Single);

    public static Scene GetSceneAt(int index) => Scenes.GetSceneAt(index);

    public static Scene? GetSceneByName(string name) => Scenes.GetSceneByName(name);

    public static void SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);

    public static void KeepAlive(GameObject gameObject) => Scenes.KeepAlive(gameObject);
}
