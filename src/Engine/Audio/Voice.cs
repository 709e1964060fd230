namespace Quorvel.Engine.Audio;

/// <summary>One clip sounding: the source's main clip or a one-shot. Pooled by the mixer.</summary>
internal sealed class Voice
{
    public bool Active;
    public bool IsMain;
    public SourceSettings? Source;
    public AudioClip? Clip;
    public double Position;
    public float VolumeScale;
    public long Started;

    public void Reset()
    {
        Active = false;
        IsMain = false;
        Source = null;
        Clip = null;
        Position = 0;
        VolumeScale = 1f;
    }
}
