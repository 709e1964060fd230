using Quorvel.Engine.Fonts;
using Quorvel.Injection;
using Quorvel.Sdks.Ads;

namespace Quorvel;

/// <summary>How <see cref="GameStartup"/> starts the game; the defaults are a headless start without system fonts.</summary>
public sealed class GameStartOptions
{
    /// <summary>Where the system fonts come from; null draws with the built-in font only.</summary>
    public IFontLocator? FontLocator { get; init; }

    /// <summary>Where faces copied out of font collections are kept; null is the user's cache folder of the product.</summary>
    public string? FontCacheFolder { get; init; }

    /// <summary>Where the game's own fonts are; null is content/fonts of the installed game.</summary>
    public string? ShippedFontFolder { get; init; }

    /// <summary>Installers run after the game's own in the core scene: test doubles rebind what they replace.</summary>
    public IReadOnlyList<IInstaller> Installers { get; init; } = Array.Empty<IInstaller>();

    /// <summary>The ad network the provider loads from; null keeps the one already set, else none (no ad ever loads).</summary>
    public IAdNetwork? AdNetwork { get; init; }

    /// <summary>Runs once the core scene is the active scene and the additional scenes have loaded.</summary>
    public Action? Loaded { get; init; }
}
