using System.Numerics;

namespace Quorvel.Engine.Effects;

/// <summary>A point a trail's object passed, with the game time it was there.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
