namespace Quorvel.Bench;

/// <summary>One measured situation: set up once, then stepped frame by frame on the current thread.</summary>
public abstract class BenchScenario : IDisposable
{
    public abstract string Name { get; }
    public abstract string Description { get; }

    public abstract void Setup();

    /// <summary>One whole frame; must not allocate once the scenario is warm.</summary>
    public abstract void RunFrame();

    /// <summary>What the scenario ran, printed after its figures so a number can be checked against its load.</summary>
    public virtual string? Summary => null;

    public virtual void Dispose()
    {
    }
}
