/*
 * Forwards layer-pair settings to the current runtime's collision matrix, looking the runtime up
 * on each call.
 */
namespace Quorvel.Engine.Physics;

/// <summary>The running runtime's 2D trigger settings.</summary>
public static class Physics2D
{
    public static PhysicsWorld2D World =>
        (Runtime.Current ?? throw new InvalidOperationException("No runtime is running; create a host first.")).PhysicsWorld2D;

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.Matrix.SetIgnore(layerA, layerB, ignore);

    /// <summary>
    /// Layers outside 0 to 31 read as ignored, because CanTouch is false for them.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !World.Matrix.CanTouch(layerA, layerB);
}
