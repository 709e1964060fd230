namespace Quorvel.Engine.Rendering;

/// <summary>
/// The scene's ambient light and fog. The 2D pipeline draws unlit, so these are kept for the game to read
/// and write (lighting presets) rather than to shade anything.
/// </summary>
public sealed class LightingSettings
{
    public AmbientMode AmbientMode { get; set; } = AmbientMode.Skybox;

    public Color AmbientSkyColor { get; set; } = new(0.21f, 0.23f, 0.26f);

    public Color AmbientEquatorColor { get; set; } = new(0.11f, 0.13f, 0.13f);

    public Color AmbientGroundColor { get; set; } = new(0.05f, 0.04f, 0.03f);

    public Color AmbientLight { get; set; } = new(0.21f, 0.23f, 0.26f);

    public float AmbientIntensity { get; set; } = 1f;

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public float FogDensity { get; set; } = 0.01f;

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;
}
