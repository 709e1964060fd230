/*
 * Names the fog falloff choices LightingSettings stores, ExponentialSquared being its default.
 */
namespace Quorvel.Engine.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}
