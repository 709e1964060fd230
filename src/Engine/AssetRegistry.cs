using System.Numerics;

namespace Quorvel.Engine;

/// <summary>Named templates (builders of object trees) and other named assets of one runtime.</summary>
public sealed class AssetRegistry
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Func<Transform?, GameObject>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object> _assets = new();

    internal AssetRegistry(Runtime runtime) => _runtime = runtime;

    /// <summary>Registers a template: a builder that makes a fresh object tree under the given parent.</summary>
    public void RegisterTemplate(string name, Func<Transform?, GameObject> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _templates[name] = builder;
    }

    public bool HasTemplate(string name) => _templates.ContainsKey(name);

    /// <summary>Builds the template at a world position and rotation under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null, Action<GameObject>? beforeAwake = null)
    {
        GameObject root = Build(name, parent, beforeAwake, go => go.Transform.SetPositionAndRotation(position, rotation));
        return root;
    }

    /// <summary>Builds the template keeping its own local position under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(string name, Transform? parent = null, Action<GameObject>? beforeAwake = null) =>
        Build(name, parent, beforeAwake, null);

    private GameObject Build(string name, Transform? parent, Action<GameObject>? beforeAwake, Action<GameObject>? place)
    {
        if (!_templates.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"No template named '{name}' is registered.", nameof(name));
        }

        // Awake waits until the tree is complete (and injected), as an authored object arrives with its values.
        List<Behaviour> pending = _runtime.BeginDeferAwake();
        GameObject root;
        try
        {
            root = builder(parent);
            if (root.Transform.Parent != parent)
            {
                root.Transform.SetParent(parent, false);
            }

            root.TemplateName = name;
            place?.Invoke(root);
            beforeAwake?.Invoke(root);
        }
        finally
        {
            _runtime.EndDeferAwake(pending);
        }

        return root;
    }

    public void Register<T>(string name, T asset) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        _assets[(typeof(T), name)] = asset;
    }

    public T? Get<T>(string name) where T : class => _assets.TryGetValue((typeof(T), name), out object? asset) ? (T)asset : null;

    public T Require<T>(string name) where T : class =>
        Get<T>(name) ?? throw new KeyNotFoundException($"No {typeof(T).Name} named '{name}' is registered.");
}
