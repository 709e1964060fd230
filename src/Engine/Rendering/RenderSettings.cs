/*
 * Gives static access to ambient light and fog by forwarding each property to the LightingSettings
 * of the runtime that Runtime.Require() returns. No value is kept here, so what is read or written
 * belongs to that runtime and lives as long as its settings object does.
 */
namespace Quorvel.Engine.Rendering;

/// <summary>The running runtime's ambient light and fog.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Resolved again on each property access instead of being cached in a static field, which
    /// would go on pointing at an earlier runtime's settings once another runtime took over.
    /// </summary>
    private static LightingSettings Lighting => Runtime.Require().Lighting;

    public static AmbientMode AmbientMode { get => Lighting.AmbientMode; set => Lighting.AmbientMode = value; }

    public static Color AmbientSkyColor { get => Lighting.AmbientSkyColor; set => Lighting.AmbientSkyColor = value; }

    public static Color AmbientEquatorColor { get => Lighting.AmbientEquatorColor; set => Lighting.AmbientEquatorColor = value; }

    public static Color AmbientGroundColor { get => Lighting.AmbientGroundColor; set => Lighting.AmbientGroundColor = value; }

    public static Color AmbientLight { get => Lighting.AmbientLight; set => Lighting.AmbientLight = value; }

    public static float AmbientIntensity { get => Lighting.AmbientIntensity; set => Lighting.AmbientIntensity = value; }

    public static bool Fog { get => Lighting.Fog; set => Lighting.Fog = value; }

    public static Color FogColor { get => Lighting.FogColor; set => Lighting.FogColor = value; }

    public static FogMode FogMode { get => Lighting.FogMode; set => Lighting.FogMode = value; }

    public static float FogDensity { get => Lighting.FogDensity; set => Lighting.FogDensity = value; }

    public static float FogStartDistance { get => Lighting.FogStartDistance; set => Lighting.FogStartDistance = value; }

    public static float FogEndDistance { get => Lighting.FogEndDistance; set => Lighting.FogEndDistance = value; }
}
