using System.Numerics;
using Quorvel.Injection;

namespace Quorvel.Engine.Injection;

/// <summary>What the container needs of the engine: scene look-ups and templates built with injection.</summary>
public static class ContainerEngineExtensions
{
    /// <summary>
    /// Binds the first active object of type T in the loaded scenes. It is looked up when first resolved,
    /// so the scene holding it only has to be loaded by then.
    /// </summary>
    public static BindingBuilder BindFoundInScenes<T>(this Container container, bool includeInactive = false)
        where T : class =>
        container.Bind<T>()
            .FromMethod(_ => GameObject.FindObjectOfType<T>(includeInactive)
                ?? throw new InjectionException($"No '{typeof(T).Name}' was found in the loaded scenes."))
            .AsSingle();

    /// <summary>
    /// Binds what every scene's systems and views read of the runtime: its clock, its input, its shared random
    /// generator, its templates and assets, and the backend pictures go to. A scene context does this before its
    /// installers run.
    /// </summary>
    public static void BindRuntimeServices(this Container container, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        container.BindInstance(runtime.Clock);
        container.BindInstance(runtime.Input);
        container.BindInstance(runtime.Random);
        container.BindInstance(runtime.Assets);
        container.BindInstance(runtime.RenderBackend);
    }

    public static GameObject InstantiateTemplate(this Container container, string name, Transform? parent = null) =>
        RequireRuntime().Assets.Instantiate(name, parent, root => container.InjectGameObject(root));

    public static GameObject InstantiateTemplate(this Container container, string name, Vector3 position,
        Quaternion rotation, Transform? parent = null) =>
        RequireRuntime().Assets.Instantiate(name, position, rotation, parent, root => container.InjectGameObject(root));

    /// <summary>Injects every component of an object and its children, inactive ones included.</summary>
    public static void InjectGameObject(this Container container, GameObject root)
    {
        var components = new List<Component>();
        root.GetComponentsInChildren(components, includeInactive: true);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Transform)
            {
                container.Inject(components[i]);
            }
        }
    }

    private static Runtime RequireRuntime() =>
        Runtime.Current ?? throw new InvalidOperationException("No runtime is running; create a host first.");
}
