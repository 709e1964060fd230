using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>A scene load in progress; completes over frames and can be awaited.</summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(string sceneName, int buildIndex, LoadSceneMode mode, Action<Scene> builder)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        Mode = mode;
        Builder = builder;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>0 when queued, 0.5 once built, 1 when loaded and awake.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>The scene, once it has been built.</summary>
    public Scene? Scene { get; internal set; }

    public Task Task => _completion.Task;

    public event Action<SceneLoadOperation>? Completed;

    internal Action<Scene> Builder { get; }

    internal List<Behaviour>? PendingAwake { get; set; }

    public TaskAwaiter GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        _completion.TrySetResult();
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Scene '{SceneName}' completion callback");
        }
    }
}
