namespace Quorvel.Engine.Audio;

/// <summary>What an exposed mixer parameter drives on its group.</summary>
public enum MixerParameterKind
{
    /// <summary>The group's volume in decibels.</summary>
    Volume,

    /// <summary>The cut-off of the group's low-pass filter in hertz.</summary>
    LowPassCutoff,
}
