namespace Quorvel;

/// <summary>The sane ranges that tuning numbers from outside the game are held to, so no date or loop can run away.</summary>
public static class RemoteSettingLimits
{
    public const int MaxStage = 100_000;
    public const int MaxHours = 24 * 366;
    public const int MaxSeconds = 24 * 60 * 60;
    public const int MaxComebackDelays = 16;
}
