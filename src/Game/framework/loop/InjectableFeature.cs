using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// A feature group that hands itself and every child to the container. A child stands in each list of
/// a phase it takes part in, and each of those lists visits it, so a child group is injected four times.
/// </summary>
public class InjectableFeature : Feature
{
    public InjectableFeature()
    {
    }

    public InjectableFeature(string name)
        : base(name)
    {
    }

    public void IncjectSelfAndChildren(Container container)
    {
        InjectOrQueue(container, this);
        InjectInChilndren(_cleanupSystems, container);
        InjectInChilndren(_executeSystems, container);
        InjectInChilndren(_initializeSystems, container);
        InjectInChilndren(_tearDownSystems, container);
    }

    protected static void InjectInChilndren(IReadOnlyList<ISystem> collection, Container container)
    {
        for (var i = 0; i < collection.Count; i++)
        {
            var child = collection[i];
            if (child is InjectableFeature feature)
            {
                feature.IncjectSelfAndChildren(container);
            }
            else
            {
                // A plain group (the generated ones) is injected itself; what it holds is left alone.
                InjectOrQueue(container, child);
            }
        }
    }

    protected static void InjectOrQueue(Container container, object obj)
    {
        if (container.IsInstalling)
        {
            container.QueueForInject(obj);
        }
        else
        {
            container.Inject(obj);
        }
    }
}
