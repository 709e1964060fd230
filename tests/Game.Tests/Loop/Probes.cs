/*
 * Supplies systems and groups that make injection and phase order visible to tests. Each probe
 * raises a counter in its inject method, and those given a log write a line for each phase they
 * run. Several probes can share one log list, so the order of its lines is the order in which the
 * tree ran them.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Loop;

/// <summary>A system that counts its injections and writes its phases to a shared log.</summary>
public class ProbeSystem : IInitializeSystem, IExecuteSystem
{
    /// <summary>
    /// Null when only injections matter; the phases then write nothing.
    /// </summary>
    private readonly List<string>? _log;

    public ProbeSystem(string name, List<string>? log = null)
    {
        Name = name;
        _log = log;
    }

    public string Name { get; }

    public int Injections { get; private set; }

    public bool ThrowOnExecute { get; set; }

    /// <summary>
    /// Takes the container as a parameter, so the count rises only if that argument can be
    /// supplied.
    /// </summary>
    [Inject]
    public void Construct(Container container) => Injections++;

    public void Initialize() => _log?.Add("init " + Name);

    public void Execute()
    {
        // Logged before the throw, so a failing probe still shows that it was reached.
        _log?.Add("exec " + Name);
        if (ThrowOnExecute)
        {
            throw new InvalidOperationException("probe " + Name + " failed");
        }
    }
}

/// <summary>Takes part in the initialize phase only.</summary>
public sealed class InitializeOnlyProbe : IInitializeSystem
{
    public int Injections { get; private set; }

    [Inject]
    public void Construct() => Injections++;

    public void Initialize()
    {
    }
}

/// <summary>An injectable group that counts its own injections and logs every phase it runs.</summary>
public sealed class ProbeGroup : InjectableFeature
{
    private readonly List<string>? _log;

    public ProbeGroup(string name, List<string>? log = null)
        : base(name)
    {
        _log = log;
    }

    public int Injections { get; private set; }

    public bool ThrowOnExecute { get; set; }

    [Inject]
    public void Construct() => Injections++;

    /// <summary>
    /// Returns the group itself so that calls can be chained; members are added in call order.
    /// </summary>
    public ProbeGroup With(ISystem system)
    {
        Add(system);
        return this;
    }

    public override void Initialize()
    {
        // Written before the base call, so a group's line precedes those of its members: "init
        // root", then "init child".
        _log?.Add("init " + Name);
        base.Initialize();
    }

    public override void Execute()
    {
        _log?.Add("exec " + Name);
        // Throws before the base call, so none of the group's members execute in that pass.
        if (ThrowOnExecute)
        {
            throw new InvalidOperationException("group " + Name + " failed");
        }

        base.Execute();
    }

    public override void Cleanup()
    {
        _log?.Add("cleanup " + Name);
        base.Cleanup();
    }

    public override void TearDown()
    {
        _log?.Add("teardown " + Name);
        base.TearDown();
    }
}

/// <summary>A plain (non-injectable) group, as the generated ones are.</summary>
public sealed class PlainProbeGroup : Feature
{
    public int Injections { get; private set; }

    [Inject]
    public void Construct() => Injections++;

    public PlainProbeGroup With(ISystem system)
    {
        Add(system);
        return this;
    }
}
