using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Framework;

/// <summary>For a lone component under test: injects it from a container holding only the runtime's services.</summary>
internal static class RuntimeInjection
{
    public static T Inject<T>(Runtime runtime, T component)
        where T : Component
    {
        var container = new Container();
        container.BindRuntimeServices(runtime);
        container.InjectGameObject(component.GameObject);
        return component;
    }
}
