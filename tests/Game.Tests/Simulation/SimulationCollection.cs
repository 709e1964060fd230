using Xunit;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>Whole-game runs: the engine facades and the shared contexts are process-wide, so these run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SimulationCollection
{
    public const string Name = "Game simulation";
}
