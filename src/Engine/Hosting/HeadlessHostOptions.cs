namespace Quorvel.Engine.Hosting;

public sealed class HeadlessHostOptions
{
    public float DeltaTime { get; init; } = 1f / 60f;

    public int WindowWidth { get; init; } = 1080;

    public int WindowHeight { get; init; } = 1920;

    /// <summary>False makes the render backend accept draws without recording them.</summary>
    public bool Record { get; init; } = true;

    /// <summary>A data folder to use (kept on dispose); null makes a temporary one that is removed.</summary>
    public string? DataDirectory { get; init; }

    public RuntimePlatform? Platform { get; init; }

    public SystemLanguage? Language { get; init; }

    /// <summary>The product the runtime reports (a game's harness passes the game's).</summary>
    public string ProductName { get; init; } = "Headless";

    public string Identifier { get; init; } = "app.headless";

    /// <summary>The build version the runtime reports.</summary>
    public string Version { get; init; } = "1.0.0";
}
