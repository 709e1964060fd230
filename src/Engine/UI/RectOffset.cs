namespace Quorvel.Engine.UI;

/// <summary>Padding inside a layout group, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom);
