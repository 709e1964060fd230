using Xunit;

namespace Quorvel.Engine.Tests;

/// <summary>
/// Tests that read the process-wide log or measure allocations: other tests' lines and work must not reach
/// them, so they run alone, after the classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
