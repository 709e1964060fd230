namespace Quorvel;

/// <summary>Last in the frame loop, so a confirmed exit quits after everything else of the frame ran.</summary>
public sealed class ExitSystems : InjectableFeature
{
    public ExitSystems(Contexts contexts)
    {
        Add(new ExitConfirmedSystem(contexts));
    }
}
