using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>
/// A scene-wide singleton component: the first instance registers itself, a later duplicate destroys its own
/// object, and the registration is dropped on destruction and on quit.
/// </summary>
public abstract class Manager<T> : Behaviour where T : Manager<T>
{
    // Per runtime, so a game that ended (or another test's game) is never found here.
    private static readonly RuntimeLocal<Registration> Registered = new(static () => new Registration());

    /// <summary>The registered instance; until one is found, every read searches the loaded scenes.</summary>
    public static T? Instance
    {
        get
        {
            Registration registered = Registered.Value;

            // A cached instance that was destroyed counts as none.
            if (!registered.IsCached || registered.Instance is null || registered.Instance.IsDestroyed)
            {
                registered.Instance = Time.IsRunning ? GameObject.FindObjectOfType<T>() : null;
                registered.IsCached = registered.Instance is not null;
            }

            return registered.Instance;
        }

        protected set
        {
            Registration registered = Registered.Value;
            registered.Instance = value;
            registered.IsCached = value is not null;
        }
    }

    /// <summary>Whether an instance is registered and alive; never searches.</summary>
    public static bool HasInstance => Registered.Peek?.Instance is { IsDestroyed: false };

    protected override void Awake()
    {
        T? current = Instance;
        if (current is not null && !ReferenceEquals(current, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = (T)this;
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Registered.Peek?.Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnApplicationQuit() => Instance = null;

    protected virtual void Initialize()
    {
    }

    private sealed class Registration
    {
        public T? Instance;
        public bool IsCached;
    }
}
