using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>Binds the pools: the world-space UI pool under its id, and the main pool manager under this object.</summary>
public sealed class ObjectPoolInstaller : Behaviour, IInstaller
{
    public const string WorldUIId = "WorldUI";

    public Transform? objectPoolRoot;

    public void Install(Container container)
    {
        if (objectPoolRoot is null)
        {
            throw new InvalidOperationException("ObjectPoolInstaller has no object pool root set.");
        }

        container.Bind<IObjectPoolService>().WithId(WorldUIId).To<WorldUIPoolService>().AsSingle();
        container.Bind<IObjectPoolService>().To<ObjectPoolManager>().AsSingle().NonLazy();
        container.Bind<Transform>().FromInstance(objectPoolRoot).WhenInjectedInto<ObjectPoolManager>();
    }
}
