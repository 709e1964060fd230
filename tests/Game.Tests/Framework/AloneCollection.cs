using Xunit;

namespace Quorvel.Game.Tests.Framework;

/// <summary>
/// Every other class owns its host and runs beside the others. These measure what their own thread allocates
/// in a steady frame; classes running beside them would make the runtime's late compilation land inside the
/// measured frames, so they run alone, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
