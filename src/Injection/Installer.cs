namespace Quorvel.Injection;

/// <summary>Base of plain installers: InstallBindings runs with Container set to the installing container.</summary>
public abstract class Installer : IInstaller
{
    private Container? _container;

    protected Container Container =>
        _container ?? throw new InvalidOperationException("The installer is not being installed into a container.");

    public void Install(Container container)
    {
        _container = container;
        InstallBindings();
    }

    public abstract void InstallBindings();
}
