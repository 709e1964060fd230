/*
 * Builds a template through the running runtime and passes it a callback that injects the new
 * tree, inactive children included. With no container there is no callback, and the instance is
 * built without injection. It throws when no runtime is running.
 */
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>Builds a template with every component of the new tree injected before it wakes.</summary>
public static class PoolInjection
{
    public static GameObject Instantiate(Container? container, string template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
        return runtime.Assets.Instantiate(template, position, rotation, parent,
            container is null ? null : root => InjectTree(container, root));
    }

    public static void InjectTree(Container container, GameObject root)
    {
        var components = new List<Component>();
        root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var component in components)
        {
            // Transforms are skipped, so only the other components reach the container.
            if (component is not Transform)
            {
                container.Inject(component);
            }
        }
    }
}
