/*
 * Forwards each read and write to the clock of the runtime that Runtime.Require returns at that
 * moment, holding no state itself.
 */
namespace Quorvel.Engine;

/// <summary>The running runtime's clock.</summary>
public static class Time
{
    private static FrameClock Clock => Runtime.Require().Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Game time in seconds (scaled).</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>
    /// Float steps widen as the value grows: past 65,536 seconds neighbouring values lie about
    /// 0.008 apart.
    /// </summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    public static float TimeSinceLevelLoad => (float)Clock.TimeSinceLevelLoad;

    public static int FrameCount => Clock.FrameCount;

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
