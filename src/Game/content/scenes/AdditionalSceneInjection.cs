using Quorvel.Engine;
using Quorvel.Engine.Injection;

namespace Quorvel;

/// <summary>
/// The first object of an additional scene: when the scene wakes it injects the scene's components from the
/// core scene's container, before any of them wakes, so the scene's views reach the game's services.
/// </summary>
public sealed class AdditionalSceneInjection : Behaviour
{
    protected override void Awake()
    {
        SceneContext context = GameObject.FindObjectOfType<SceneContext>()
            ?? throw new InvalidOperationException(
                $"Scene '{GameObject.Scene.Name}' needs the core scene's container: load the core scene first.");

        var components = new List<Component>();
        Scene scene = GameObject.Scene;
        for (var i = 0; i < scene.RootCount; i++)
        {
            scene.GetRoot(i).GetComponentsInChildren(components, includeInactive: true);
        }

        for (var i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component is Transform || ReferenceEquals(component, this) || component.IsDestroyed
                || context.Container.HasInjected(component))
            {
                continue;
            }

            context.Container.Inject(component);
        }
    }
}
