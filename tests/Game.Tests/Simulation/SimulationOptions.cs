using Quorvel.Injection;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>How a <see cref="GameSimulation"/> is built; the defaults build the game as the desktop program does.</summary>
public sealed class SimulationOptions
{
    /// <summary>A data folder to play in and keep (restart tests); null makes a fresh one removed on dispose.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Installers run after the game's own in the core scene: doubles rebind what they replace.</summary>
    public IReadOnlyList<IInstaller> Installers { get; init; } = Array.Empty<IInstaller>();

    /// <summary>False makes the render backend draw nothing and keep nothing (long runs, benchmarks).</summary>
    public bool Record { get; init; } = true;

    /// <summary>Frames allowed for the scenes to load before creation fails.</summary>
    public int LoadFrames { get; init; } = 600;
}
