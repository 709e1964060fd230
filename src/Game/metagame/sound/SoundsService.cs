using Quorvel.Engine.Audio;
using Quorvel.Engine.Tweening;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Both sound channels behind one face, for the options switches and the advertisement mute.</summary>
public sealed class SoundsService
{
    public const string MusicAudioSourceId = "music";
    public const string SfxAudioSourceId = "sfx";

    [Inject]
    private MusicService _musicService = null!;

    [Inject]
    private SfxService _sfxService = null!;

    [Inject]
    private AudioMixer _mixer = null!;

    public bool MusicIsEnabled
    {
        get
        {
            _musicService.Init();
            return _musicService.IsEnabled;
        }

        set => _musicService.IsEnabled = value;
    }

    public bool SFXIsEnabled
    {
        get => _sfxService.IsEnabled;
        set => _sfxService.IsEnabled = value;
    }

    public void SetEnabled(bool value)
    {
        _musicService.SetTemporaryEnabled(value);
        _sfxService.SetTemporaryEnabled(value);
    }

    public void Mute() => SetEnabled(false);

    public void Unmmute() => SetEnabled(true);

    /// <summary>
    /// Moves a mixer parameter from wherever it is now to <paramref name="value"/> on game time. A second tween of
    /// the same parameter runs beside the first; the later write of a frame wins.
    /// </summary>
    public Tween TweenMixerProperty(string property, float value, float duration, float delay, Ease ease) =>
        Tweens.To(() => Read(property), v => _mixer.SetFloat(property, v), value, duration)
            .SetDelay(delay)
            .SetEase(ease);

    private float Read(string property) => _mixer.GetFloat(property, out float current) ? current : 0f;
}
