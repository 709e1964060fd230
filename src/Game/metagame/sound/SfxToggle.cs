namespace Quorvel;

/// <summary>The sound-effects switch of the options window.</summary>
public sealed class SfxToggle : SoundChannelToggle
{
    protected override bool ChannelEnabled
    {
        get => _soundsService.SFXIsEnabled;
        set => _soundsService.SFXIsEnabled = value;
    }
}
