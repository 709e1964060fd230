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

    /// <summary>The data folder to use instead of $XDG_DATA_HOME/Quorvel (the host's --data-dir).</summary>
    public string? DataDirectory { get; init; }

    public RuntimePlatform? Platform { get; init; }

    public string ProductName { get; init; } = "Quorvel";

    public string Version { get; init; } = "1.0.0";

    public string Identifier { get; init; } = "com.quorvel.game";

    /// <summary>Overrides the detected device model.</summary>
    public string? DeviceModel { get; init; }

    /// <summary>Overrides the detected device language.</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>Opens an already checked http(s) URL; null starts xdg-open. Returns false when it could not.</summary>
    public Func<Uri, bool>? UrlOpener { get; init; }
}
