using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Simulation;

/// <summary>How a <see cref="GameSimulation"/> is built; the defaults build the game as the desktop program does.</summary>
public sealed class SimulationOptions
{
    /// <summary>A data folder to play in and keep (restart tests); null makes a fresh one removed on dispose.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The build version the host reports, as the desktop program passes the game's.</summary>
    public string Version { get; init; } = GameIdentity.Version;

    /// <summary>The device's language; null is English.</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>
    /// Installers run after the game's own in the core scene (or after <see cref="Features"/>): doubles bind
    /// on top with <c>Container.Rebind</c>, replacing what they stand in for.
    /// </summary>
    public IReadOnlyList<IInstaller> Installers { get; init; } = Array.Empty<IInstaller>();

    /// <summary>
    /// Set, the simulation is feature-scoped: instead of the game's scenes, one scene whose container holds the
    /// shared contexts, the runtime's services and these real installers, in order, then <see cref="Installers"/>.
    /// </summary>
    public IReadOnlyList<IInstaller>? Features { get; init; }

    /// <summary>Feature-scoped: the groups the scene's loop runs each frame, before the generated event and cleanup groups.</summary>
    public Func<Contexts, IReadOnlyList<Feature>>? Systems { get; init; }

    /// <summary>Feature-scoped: false leaves out the generated event and cleanup groups.</summary>
    public bool EventsAndCleanup { get; init; } = true;

    /// <summary>Feature-scoped: builds further objects of the scene (pools, views), injected with it.</summary>
    public Action<Scene>? Scene { get; init; }

    /// <summary>
    /// Fragments of error lines the test expects. Any other error-level log line fails the test at the frame
    /// it was written in (or at dispose); <see cref="GameSimulation.ExpectError"/> adds more later.
    /// </summary>
    public IReadOnlyList<string> ExpectedErrors { get; init; } = Array.Empty<string>();

    /// <summary>False makes the render backend draw nothing and keep nothing (long runs, benchmarks).</summary>
    public bool Record { get; init; } = true;

    /// <summary>The ad network of a whole-game simulation, made on the simulation's runtime; null: none (no ad loads).</summary>
    public Func<Runtime, Sdks.Ads.IAdNetwork>? AdNetwork { get; init; }

    /// <summary>Turns cached pictures into textures, as the window host does; null: none (headless).</summary>
    public Engine.Rendering.IImageDecoder? ImageDecoder { get; init; }

    /// <summary>Where the online services of a whole-game simulation reach out to; null: the shipped (offline) settings.</summary>
    public OnlineSettings? Online { get; init; }

    /// <summary>The window the headless host stands for, in pixels (the canvas letterboxes into it).</summary>
    public int WindowWidth { get; init; } = 1080;

    public int WindowHeight { get; init; } = 1920;

    /// <summary>Frames allowed for the scenes to load before creation fails.</summary>
    public int LoadFrames { get; init; } = 600;
}
