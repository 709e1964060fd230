namespace Quorvel.Engine;

/// <summary>The runtime's time: advanced once per frame in step 2.</summary>
public sealed class FrameClock
{
    public const float MaxDeltaTime = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Scaled frame time: unscaled × time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frame time clamped to 0.1 s so a stall does not make the game jump.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>0 freezes everything on game time; negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game time in seconds: the sum of scaled frame times.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled time since the runtime started (unclamped).</summary>
    public double RealtimeSinceStartup { get; private set; }

    public double UnscaledTime { get; private set; }

    public double TimeSinceLevelLoad => GameTime - LevelLoadTime;

    internal double LevelLoadTime { get; set; }

    public int FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0f)
        {
            unscaledDt = 0f;
        }

        RealtimeSinceStartup += unscaledDt;
        UnscaledDeltaTime = Math.Min(unscaledDt, MaxDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * _timeScale;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
