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

    /// <summary>Whether a runtime runs on this thread, so the clock can be read (log lines ask before they stamp).</summary>
    public static bool IsRunning => Runtime.Current is not null;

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
