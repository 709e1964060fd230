using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>What a graphic needs to draw itself: its rect (own space), own space to window pixels, the groups' alpha.</summary>
public readonly record struct UiDrawArgs(UiRect Rect, Matrix3x2 ToPixels, float Alpha, Rendering.IRenderBackend Backend);
