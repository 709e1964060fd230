using System.Collections;

namespace Quorvel.Engine.Tests.Core;

/// <summary>A bare behaviour to own routines and delayed calls in tests.</summary>
public sealed class Runner : Behaviour
{
    public Action? EachUpdate { get; set; }

    public RoutineHandle Run(IEnumerator routine) => StartRoutine(routine);

    protected override void Update() => EachUpdate?.Invoke();
}
