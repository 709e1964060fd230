namespace Quorvel;

/// <summary>The music switch of the options window.</summary>
public sealed class MusicToggle : SoundChannelToggle
{
    protected override bool ChannelEnabled
    {
        get => _soundsService.MusicIsEnabled;
        set => _soundsService.MusicIsEnabled = value;
    }
}
