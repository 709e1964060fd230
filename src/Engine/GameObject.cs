using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>A scene object: a name, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    // The last few GetComponent answers (misses too), by type: a pass over a tree asks each object the same few
    // types every frame, and the list changes rarely. Forgotten whenever a component comes or goes.
    private FoundKeys _foundKeys;
    private FoundValues _foundValues;
    private int _foundNext;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, parent, null)
    {
    }

    public GameObject(string name, Scene scene)
        : this(name, null, scene)
    {
    }

    /// <summary>
    /// Both public constructors end here. A parent decides the runtime and the scene ahead of the
    /// scene argument; with neither, the running runtime supplies both.
    /// </summary>
    private GameObject(string name, Transform? parent, Scene? scene)
    {
        Runtime = parent?.GameObject.Runtime ?? scene?.Runtime ?? Runtime.Current
            ?? throw new InvalidOperationException("No runtime is running; create a host first.");
        Name = name;
        Transform = new Transform();
        // Attached by hand rather than through AddComponent, and before anything below uses the
        // hierarchy, so the transform already knows its object when it joins a scene or a parent.
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = parent?.GameObject.Scene ?? scene ?? Runtime.Scenes.SceneForNewObjects;
        if (parent is null)
        {
            Scene.AddRoot(Transform);
            // A root has no ancestor to switch it off and _activeSelf starts true, so it begins
            // active.
            _activeInHierarchy = true;
        }
        else
        {
            // Copied once at creation: changing the parent's layer later leaves this child's layer
            // as it is.
            _layer = parent.GameObject._layer;
            Transform.AttachToParentOnCreate(parent);
            _activeInHierarchy = parent.GameObject._activeInHierarchy;
        }
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The template this object tree was built from (its root only); null for an object built by hand.</summary>
    public string? TemplateName { get; internal set; }

    /// <summary>A free-form label objects can be told apart by.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>
    /// Ordinal and case-sensitive, so "Untagged" does not match "untagged".
    /// </summary>
    public bool CompareTag(string tag) => Tag == tag;

    public Scene Scene { get; internal set; }

    /// <summary>
    /// Fixed at construction, so the object keeps reporting to the runtime it was made in even if
    /// Runtime.Current changes.
    /// </summary>
    internal Runtime Runtime { get; }

    internal List<Component> Components => _components;

    /// <summary>Whether a RectTransform was ever added: its Transform's changes then move UI.</summary>
    internal bool HasRectTransform { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object has been destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Set while the object waits in the destroy queue. It still counts as alive until IsDestroyed
    /// is set; the flag stops a second Destroy from queueing it twice.
    /// </summary>
    internal bool DestroyPending { get; set; }

    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, Layers.Count);
            _layer = value;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        UI.UiChanges.Note();
        RefreshActiveInHierarchy();
    }

    /// <summary>Re-reads the active state from the parent chain and sends enable/disable down the subtree.</summary>
    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (parent is null || parent.GameObject._activeInHierarchy);
        // An unchanged result ends the walk, since children depend on this object only through
        // this flag. Example: a child switched off by SetActive(false) computes false both when
        // its parent goes off and when it comes back on, so it stays off and its subtree is not
        // visited.
        if (now == _activeInHierarchy)
        {
            return;
        }

        // Must be written before the children are refreshed, because each child reads its parent's
        // flag to work out its own.
        _activeInHierarchy = now;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour behaviour)
            {
                if (now)
                {
                    Runtime.Activate(behaviour);
                }
                else
                {
                    Runtime.Deactivate(behaviour);
                }
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        var component = new T();
        component.Attach(this);
        _components.Add(component);
        ForgetFound();
        if (component is UI.RectTransform)
        {
            HasRectTransform = true;
        }

        if (component is Behaviour behaviour)
        {
            Runtime.Register(behaviour);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        int key = ComponentKey<T>.Value;
        for (int i = 0; i < FoundSize; i++)
        {
            if (_foundKeys[i] == key)
            {
                object? value = _foundValues[i];
                return value is null ? null : Unsafe.As<T>(value);
            }
        }

        T? found = null;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                found = match;
                break;
            }
        }

        int slot = _foundNext;
        _foundNext = (slot + 1) % FoundSize;
        _foundKeys[slot] = key;
        _foundValues[slot] = found;
        return found;
    }

    private const int FoundSize = 8;

    private void ForgetFound()
    {
        UI.UiChanges.Note();
        _foundKeys = default;
        _foundValues = default;
        _foundNext = 0;
    }

    [InlineArray(FoundSize)]
    private struct FoundKeys
    {
        private int _element;
    }

    [InlineArray(FoundSize)]
    private struct FoundValues
    {
        private object? _element;
    }

    /// <summary>A number per type asked for (from 1; 0 marks an empty entry).</summary>
    private static class ComponentKey<T>
    {
        public static readonly int Value = Interlocked.Increment(ref _lastKey);
    }

    private static int _lastKey;

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        // The out value is null when the method returns false, despite its non-nullable type.
        component = found!;
        return found is not null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/> (not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object rules out its whole subtree, as nothing below it can be active in the
        // hierarchy.
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends in depth-first order, parent before children, without clearing the list, so one list
    /// can gather several searches.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            GameObject go = t.GameObject;
            if (!includeInactive && !go._activeInHierarchy)
            {
                // Moves on up instead of stopping: an inactive object can still have an active
                // ancestor, unlike the downward search.
                continue;
            }

            T? found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first T on an active object of the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        return runtime.Scenes.FindObjectOfType<T>(includeInactive);
    }

    /// <summary>Every T on the objects of the loaded scenes (active ones unless asked), in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        Runtime runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        return runtime.Scenes.FindObjectsOfType<T>(includeInactive);
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed || gameObject.DestroyPending)
        {
            return;
        }

        gameObject.DestroyPending = true;
        gameObject.Runtime.QueueDestroy(gameObject);
    }

    /// <summary>Removes the component at the end of this frame. The transform cannot be removed.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyPending)
        {
            return;
        }

        // An object cannot exist without its transform, so destroying the transform means
        // destroying the whole object.
        if (component is Transform transform)
        {
            Destroy(transform.GameObject);
            return;
        }

        component.DestroyPending = true;
        component.GameObject.Runtime.QueueDestroy(component);
    }

    /// <summary>
    /// Ignores DestroyPending on purpose, so an object already queued can still be destroyed now; a
    /// later DestroyNow on it returns at its IsDestroyed check.
    /// </summary>
    public static void DestroyImmediate(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed)
        {
            return;
        }

        gameObject.DestroyNow();
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        if (component is Transform transform)
        {
            transform.GameObject.DestroyNow();
            return;
        }

        component.GameObject.RemoveComponentNow(component);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Everything below stops first, then the whole subtree leaves the scene in one piece.
        TearDown();
        Transform.DetachFromHierarchy();
    }

    private void TearDown()
    {
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            for (int i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Behaviour behaviour)
                {
                    Runtime.Deactivate(behaviour);
                }
            }
        }

        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour behaviour)
            {
                Runtime.SendDestroy(behaviour);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.TearDown();
        }

        IsDestroyed = true;
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].IsDestroyed = true;
        }

        ForgetFound();

        Runtime.NoteDestroyed();
    }

    internal void RemoveComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            Runtime.Deactivate(behaviour);
            Runtime.SendDestroy(behaviour);
        }

        component.IsDestroyed = true;
        _components.Remove(component);
        ForgetFound();
        Runtime.NoteDestroyed();
    }

    public override string ToString() => Name;
}
