namespace Quorvel.Injection;

/// <summary>Anything that adds bindings; scene components that install implement this directly.</summary>
public interface IInstaller
{
    void Install(Container container);
}
