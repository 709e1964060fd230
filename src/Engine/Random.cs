using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// The current runtime's shared generator, for the few places that call it statically (a secure integer's key,
/// animator state behaviours). Systems and views take the <see cref="RandomSource"/> from the container.
/// Without a runtime on this thread a generator of the thread's own stands in.
/// </summary>
public static class Random
{
    [ThreadStatic]
    private static RandomSource? _detached;

    private static RandomSource Source => Runtime.Current?.Random ?? (_detached ??= new RandomSource());

    /// <summary>Seeds the generator; the same seed gives the same sequence.</summary>
    public static void InitState(int seed) => Source.InitState(seed);

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => Source.Value;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An int in [min, max), max excluded; returns min when the range is empty.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A point inside the circle of radius 1.</summary>
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
}
