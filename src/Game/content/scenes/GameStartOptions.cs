using Quorvel.Injection;

namespace Quorvel;

/// <summary>What a host adds to <see cref="GameStartup"/> beyond the composition.</summary>
public sealed class GameStartOptions
{
    /// <summary>Installers run after the game's own in the core scene: test doubles rebind what they replace.</summary>
    public IReadOnlyList<IInstaller> Installers { get; init; } = Array.Empty<IInstaller>();

    /// <summary>Runs once the core scene is the active scene and the additional scenes have loaded.</summary>
    public Action? Loaded { get; init; }
}
