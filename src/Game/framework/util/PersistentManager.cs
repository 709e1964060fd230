/*
 * Registers the first instance in Awake, keeps its object alive across loads and then calls
 * Initialize; a later duplicate destroys its object and does none of this. Instance searches the
 * scenes when nothing is stored or the stored one was destroyed, and gives null without a current
 * Runtime.
 */
using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>A singleton component whose object survives scene loads.</summary>
public abstract class PersistentManager<T> : Behaviour where T : PersistentManager<T>
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                _instance = Runtime.Current is null ? null : GameObject.FindObjectOfType<T>();
            }

            return _instance;
        }

        protected set => _instance = value;
    }

    public static bool HasInstance => _instance is not null;

    protected override void Awake()
    {
        // This read may search and find this very component, hence the reference test below.
        T? current = Instance;
        if (current is not null && !ReferenceEquals(current, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = (T)this;
        SceneManager.KeepAlive(GameObject);
        Initialize();
    }

    /// <summary>
    /// Runs after registration, so an override can already use Instance.
    /// </summary>
    protected virtual void Initialize()
    {
    }
}
