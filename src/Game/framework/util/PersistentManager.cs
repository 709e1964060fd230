/*
 * Keeps one live component of type T per runtime and carries its object across scene loads. Awake
 * asks Instance for the current holder, which may search the loaded scenes. A different holder
 * makes the newcomer destroy its own object; otherwise the newcomer registers itself, is kept
 * alive and only then runs Initialize, so a subclass's setup there is skipped for duplicates.
 */
using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>A singleton component whose object survives scene loads.</summary>
public abstract class PersistentManager<T> : Behaviour where T : PersistentManager<T>
{
    // Per runtime, so a game that ended (or another test's game) is never found here.
    private static readonly RuntimeLocal<Registration> Registered = new(static () => new Registration());

    public static T? Instance
    {
        get
        {
            Registration registered = Registered.Value;
            if (registered.Instance is null || registered.Instance.IsDestroyed)
            {
                registered.Instance = Time.IsRunning ? GameObject.FindObjectOfType<T>() : null;
            }

            return registered.Instance;
        }

        protected set => Registered.Value.Instance = value;
    }

    public static bool HasInstance => Registered.Peek?.Instance is not null;

    protected override void Awake()
    {
        T? current = Instance;
        // The search behind Instance may already return this very component, so only a different
        // one marks a duplicate.
        if (current is not null && !ReferenceEquals(current, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = (T)this;
        SceneManager.KeepAlive(GameObject);
        Initialize();
    }

    protected virtual void Initialize()
    {
    }

    private sealed class Registration
    {
        public T? Instance;
    }
}
