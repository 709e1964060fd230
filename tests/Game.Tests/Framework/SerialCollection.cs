using Xunit;

namespace Quorvel.Game.Tests.Framework;

/// <summary>Tests that seed the shared generator or read the process-wide log run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Framework serial";
}
