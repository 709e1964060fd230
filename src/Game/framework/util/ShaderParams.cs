/*
 * Shared constants for code that sets material properties; each string has to match the shader's
 * spelling exactly, case included.
 */
namespace Quorvel.Common;

/// <summary>Material property names the shaders share.</summary>
public static class ShaderParams
{
    public const string desaturate = "_Desaturate";
    public const string alpha = "_Alpha";
    public const string mainTexture = "_MainTex";
    public const string color = "_Color";
    public const string rampTexture = "_Ramp";
    public const string rimTexture = "_RimRamp";
}
