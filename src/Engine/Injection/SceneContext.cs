using Quorvel.Injection;

namespace Quorvel.Engine.Injection;

/// <summary>
/// The container of one scene. When the scene wakes it runs the asset installers it was given, then the
/// installer components of the scene, inside one installing phase; once the non-lazy objects exist it
/// injects every component of the scene. The runtime's clock, input and random generator are bound first. Build it as the scene's first object so it wakes first.
/// </summary>
public sealed class SceneContext : Behaviour
{
    private readonly List<IInstaller> _assetInstallers = new();
    private readonly List<Component> _injectFirst = new();

    static SceneContext()
    {
        // The game's classes all have injectors written at build time; one worked out by reflection is worth a line.
        Injectors.Reflected += type => Log.Debug($"Injection: '{type.FullName}' has no generated injector; worked out by reflection.");
    }

    public Container Container { get; } = new();

    public bool IsInstalled { get; private set; }

    /// <summary>An installer that is not part of the scene; these run first, in the order added.</summary>
    public void AddInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        _assetInstallers.Add(installer);
    }

    /// <summary>
    /// A component of the scene injected right after installation, before the rest of the scene, in the order
    /// added: what must have run before any view reads the services (a frame loop that loads stored state).
    /// </summary>
    public void InjectFirst(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        _injectFirst.Add(component);
    }

    // A scene whose container cannot install cannot run: the program stops with that one cause.
    protected override void Awake()
    {
        try
        {
            Install();
        }
        catch (Exception e)
        {
            GameObject.Runtime.FailToStart($"Scene '{GameObject.Scene.Name}'", e);
        }
    }

    /// <summary>Installs and injects the scene once; the scene's own wake-up does this.</summary>
    public void Install()
    {
        if (IsInstalled)
        {
            throw new InvalidOperationException($"The scene context of '{GameObject.Scene.Name}' has already installed.");
        }

        IsInstalled = true;
        var components = new List<Component>();
        CollectSceneComponents(GameObject.Scene, components);

        Container.BeginInstall();
        try
        {
            Container.BindRuntimeServices(GameObject.Runtime);
            for (var i = 0; i < _assetInstallers.Count; i++)
            {
                Container.Install(_assetInstallers[i]);
            }

            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IInstaller installer)
                {
                    Container.Install(installer);
                }
            }
        }
        catch
        {
            // Leave no half-installed container behind: nothing queued so far gets injected.
            Container.UnbindAll();
            Container.EndInstall();
            throw;
        }

        Container.EndInstall();

        for (var i = 0; i < _injectFirst.Count; i++)
        {
            if (!Container.HasInjected(_injectFirst[i]) && !_injectFirst[i].IsDestroyed)
            {
                Container.Inject(_injectFirst[i]);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Objects bound as instances were injected when installation ended; once is enough.
            if (component is Transform || ReferenceEquals(component, this) || Container.HasInjected(component)
                || component.IsDestroyed || _injectFirst.Contains(component))
            {
                continue;
            }

            Container.Inject(component);
        }
    }

    private static void CollectSceneComponents(Scene scene, List<Component> components)
    {
        for (var i = 0; i < scene.RootCount; i++)
        {
            scene.GetRoot(i).GetComponentsInChildren(components, includeInactive: true);
        }
    }
}
