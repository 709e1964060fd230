using Quorvel.Injection;

namespace Quorvel;

/// <summary>Each scrolled list gets its own row factory.</summary>
public sealed class ScrolledListInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<ScrolledListItemFactory>().AsTransient();
}
