using Quorvel.Engine.Audio;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine;

/// <summary>What a host gives the runtime: its backends and the facts about the application and device.</summary>
public sealed class RuntimeOptions
{
    public required IRenderBackend RenderBackend { get; init; }

    public required IInputSource InputSource { get; init; }

    public required IAudioBackend AudioBackend { get; init; }

    /// <summary>The data folder to use instead of $XDG_DATA_HOME/&lt;product&gt; (the host's --data-dir).</summary>
    public string? DataDirectory { get; init; }

    public RuntimePlatform? Platform { get; init; }

    /// <summary>The application's name (its data and cache folders are named after it), from the host.</summary>
    public required string ProductName { get; init; }

    public string Version { get; init; } = "1.0.0";

    /// <summary>The application's bundle identifier, from the host.</summary>
    public required string Identifier { get; init; }

    /// <summary>Overrides the detected device model.</summary>
    public string? DeviceModel { get; init; }

    /// <summary>Overrides the detected device language.</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>The host's way to open an already checked http(s) URL (false when it could not); null opens nothing.</summary>
    public Func<Uri, bool>? UrlOpener { get; init; }
}
