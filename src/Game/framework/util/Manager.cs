using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>
/// A scene-wide singleton component: the first instance registers itself, a later duplicate destroys its own
/// object, and the registration is dropped on destruction and on quit.
/// </summary>
public abstract class Manager<T> : Behaviour where T : Manager<T>
{
    private static T? _instance;
    private static bool _isInstanceCached;

    /// <summary>The registered instance; until one is found, every read searches the loaded scenes.</summary>
    public static T? Instance
    {
        get
        {
            // A cached instance that was destroyed (its runtime ended without telling us) counts as none.
            if (!_isInstanceCached || _instance is null || _instance.IsDestroyed)
            {
                _instance = Runtime.Current is null ? null : GameObject.FindObjectOfType<T>();
                _isInstanceCached = _instance is not null;
            }

            return _instance;
        }

        protected set
        {
            _instance = value;
            _isInstanceCached = value is not null;
        }
    }

    /// <summary>Whether an instance is registered and alive; never searches.</summary>
    public static bool HasInstance => _instance is not null && !_instance.IsDestroyed;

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
        if (ReferenceEquals(_instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnApplicationQuit() => Instance = null;

    protected virtual void Initialize()
    {
    }
}
