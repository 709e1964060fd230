namespace Quorvel.Sdks.Ads;

/// <summary>The script of one ad unit of <see cref="ScriptedAdNetwork"/>; change it at any time.</summary>
public sealed class ScriptedAdUnit
{
    /// <summary>Loads fill; when false they answer <see cref="ErrorCode"/> and <see cref="ErrorMessage"/>.</summary>
    public bool Fill { get; set; } = true;

    public int ErrorCode { get; set; } = 20001;

    public string ErrorMessage { get; set; } = "no fill";

    /// <summary>Frames from a load to its answer (at least 1).</summary>
    public int LoadDelayFrames { get; set; } = 1;

    /// <summary>A filled load also delivers an express variant.</summary>
    public bool Express { get; set; }

    public ScriptedPlay Play { get; set; } = ScriptedPlay.Complete;

    /// <summary>What a completed rewarded video reports when it verifies its reward.</summary>
    public bool RewardVerified { get; set; } = true;
}
