using Quorvel.Engine.Rendering;

namespace Quorvel.Sdks.Ads;

/// <summary>How the desktop's ad network behaves and what its house ad shows.</summary>
public sealed record DesktopAdOptions
{
    /// <summary>Seconds of real time from a load to its answer.</summary>
    public float LoadDelaySeconds { get; init; } = 1.5f;

    /// <summary>Share of loads that fill, 0 to 1; the rest answer "no fill".</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>How long an ad plays before it can be closed (a rewarded one then counts as watched).</summary>
    public float AdSeconds { get; init; } = 5f;

    /// <summary>The house ad's headline.</summary>
    public string Title { get; init; } = "";

    public string Tagline { get; init; } = "";

    /// <summary>Paints the house ad's picture; made once, on the first show.</summary>
    public Func<Texture2D>? Creative { get; init; }

    /// <summary>Seed of the fill draws; the game's own random numbers are not touched.</summary>
    public int Seed { get; init; } = Environment.TickCount;
}
