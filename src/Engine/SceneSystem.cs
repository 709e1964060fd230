/*
 * Turns registered builder callbacks into scenes through a first-in, first-out queue that
 * Runtime.RunFrame advances by calling Progress once per frame. LoadAsync only queues; Progress
 * passes the head to Build and publishes it in a later frame, so two loads queued together need
 * four frames. A scene is in _loaded from the start of its build, but IsLoaded turns true only at
 * publication, which is why the find methods test it. Build relies on the runtime's deferred-awake
 * scopes to hold Awake back until then.
 */
namespace Quorvel.Engine;

/// <summary>
/// The runtime's scenes: builders registered by name and build index, the loaded scenes, the active one
/// and the scene that keeps objects alive across loads. Loads progress in step 4: built on the first frame,
/// awake and done on the next.
/// </summary>
public sealed class SceneSystem
{
    public const string KeepAliveSceneName = "KeepAlive";

    private readonly Runtime _runtime;
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Menu" and "menu" are two registrations.
    /// </summary>
    private readonly Dictionary<string, (int BuildIndex, Action<Scene> Builder)> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _byIndex = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _queue = new();
    private Scene? _keepAlive;
    /// <summary>
    /// Non-null only while a builder runs, which is what steers new objects into the unfinished
    /// scene.
    /// </summary>
    private Scene? _building;

    internal SceneSystem(Runtime runtime)
    {
        _runtime = runtime;
        // An already loaded scene exists from the start, so objects made before any load have a
        // home.
        ActiveScene = new Scene(runtime, "Untitled", -1) { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    public int SceneCount => _loaded.Count;

    public bool IsLoading => _queue.Count > 0;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public Scene GetSceneAt(int index) => _loaded[index];

    /// <summary>
    /// Names need not be unique, as a scene can be loaded additively twice; the earliest in _loaded
    /// wins, even if it is built but not yet loaded.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (Scene scene in _loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>Objects made now go to the scene being built, otherwise to the active scene.</summary>
    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public void Register(string name, int buildIndex, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        // An index belongs to one name, but registering the same name and index again replaces the
        // builder.
        if (_byIndex.TryGetValue(buildIndex, out string? other) && other != name)
        {
            throw new ArgumentException($"Build index {buildIndex} already belongs to scene '{other}'.", nameof(buildIndex));
        }

        _byName[name] = (buildIndex, builder);
        _byIndex[buildIndex] = name;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public bool IsRegistered(int buildIndex) => _byIndex.ContainsKey(buildIndex);

    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (!_byName.TryGetValue(name, out var entry))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        // The builder is captured here, so registering the name again does not change a load
        // already queued.
        var operation = new SceneLoadOperation(name, entry.BuildIndex, mode, entry.Builder);
        _queue.Add(operation);
        return operation;
    }

    public SceneLoadOperation LoadAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        if (!_byIndex.TryGetValue(buildIndex, out string? name))
        {
            throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));
        }

        return LoadAsync(name, mode);
    }

    public void SetActiveScene(Scene scene)
    {
        // A scene still between its two stages is refused, and so is the keep-alive scene, where
        // new objects would outlive single loads.
        if (!scene.IsLoaded || scene == _keepAlive)
        {
            throw new ArgumentException($"Scene '{scene.Name}' cannot be made active.", nameof(scene));
        }

        ActiveScene = scene;
    }

    /// <summary>Moves a root object (and its children) into the scene that single loads never unload.</summary>
    public void KeepAlive(GameObject gameObject)
    {
        // Roots lists only parentless transforms, so a child is detached before it changes scene.
        if (gameObject.Transform.Parent is not null)
        {
            gameObject.Transform.SetParent(null, true);
        }

        if (_keepAlive is null)
        {
            _keepAlive = new Scene(_runtime, KeepAliveSceneName, -1) { IsLoaded = true };
            _loaded.Add(_keepAlive);
        }

        // Without this return, a second call would move the object out of and back into the same
        // list, changing its place among the roots.
        if (gameObject.Scene == _keepAlive)
        {
            return;
        }

        gameObject.Scene.Roots.Remove(gameObject.Transform);
        gameObject.Transform.SetSceneRecursive(_keepAlive);
        _keepAlive.AddRoot(gameObject.Transform);
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (Scene scene in _loaded)
        {
            if (!scene.IsLoaded)
            {
                continue;
            }

            for (int i = 0; i < scene.Roots.Count; i++)
            {
                T? found = scene.Roots[i].GameObject.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every T on the loaded scenes' objects (also inactive ones when asked), in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (Scene scene in _loaded)
        {
            if (!scene.IsLoaded)
            {
                continue;
            }

            for (int i = 0; i < scene.Roots.Count; i++)
            {
                scene.Roots[i].GameObject.GetComponentsInChildren(found, includeInactive);
            }
        }

        return found;
    }

    /// <summary>Step 4: the first queued load advances one stage.</summary>
    internal void Progress()
    {
        if (_queue.Count == 0)
        {
            return;
        }

        SceneLoadOperation operation = _queue[0];
        if (operation.Scene is null)
        {
            Build(operation);
            return;
        }

        // Dequeued before any callback runs, so a load requested from Awake or SceneLoaded lines
        // up behind those already waiting.
        _queue.RemoveAt(0);
        Scene scene = operation.Scene;
        scene.IsLoaded = true;
        if (operation.Mode == LoadSceneMode.Single)
        {
            // Set before Awake, so objects created there land in the new scene; after an additive
            // load they go to the scene that was already active.
            ActiveScene = scene;
            _runtime.Clock.LevelLoadTime = _runtime.Clock.GameTime;
        }

        if (operation.PendingAwake is not null)
        {
            _runtime.AwakePending(operation.PendingAwake);
        }

        // A throwing handler is logged here so that Complete still runs and awaiters are released.
        try
        {
            SceneLoaded?.Invoke(scene, operation.Mode);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Scene loaded callback");
        }

        operation.Complete();
    }

    private void Build(SceneLoadOperation operation)
    {
        // Old scenes are destroyed before the builder runs. Until the new scene is published, the
        // fresh "Untitled" one stays active.
        if (operation.Mode == LoadSceneMode.Single)
        {
            UnloadAllButKeepAlive();
        }

        var scene = new Scene(_runtime, operation.SceneName, operation.BuildIndex);
        _loaded.Add(scene);
        operation.Scene = scene;
        List<Behaviour> pending = _runtime.BeginDeferAwake();
        _building = scene;
        try
        {
            operation.Builder(scene);
        }
        catch (Exception e)
        {
            // RunFrame returns early once a start failure is recorded, so this load never reaches
            // its second stage.
            _runtime.FailToStart($"Scene '{scene.Name}'", e);
        }
        finally
        {
            _building = null;
            // Closes the scope without waking anything: the behaviours keep AwakePending set, and
            // Activate ignores them until Progress hands the list back to the runtime.
            _runtime.EndDeferAwake(pending, run: false);
        }

        operation.PendingAwake = pending;
        operation.Progress = 0.5f;
    }

    private void UnloadAllButKeepAlive()
    {
        // The new home comes first, so objects made by OnDestroy calls during the unload do not land in a dead scene.
        Scene fresh = new(_runtime, "Untitled", -1) { IsLoaded = true };
        _loaded.Insert(0, fresh);
        ActiveScene = fresh;
        // Runs backwards so RemoveAt does not shift unvisited entries, and stops at 1 to spare the
        // fresh scene. For example, [fresh, Untitled, A, KeepAlive] becomes [fresh, KeepAlive].
        for (int i = _loaded.Count - 1; i >= 1; i--)
        {
            Scene scene = _loaded[i];
            if (scene == _keepAlive)
            {
                continue;
            }

            // Count is read again on each pass because DestroyNow must take the root out of this
            // list for the loop to end.
            while (scene.Roots.Count > 0)
            {
                scene.Roots[^1].GameObject.DestroyNow();
            }

            scene.IsLoaded = false;
            _loaded.RemoveAt(i);
        }
    }
}
