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
    public Tween TweenMixerProperty(string property, float value, float duration, float delay, Ease ease)
    {
        MixerAccess access = AccessOf(property);
        return Tweens.To(access.Read, access.Write, value, duration)
            .SetDelay(delay)
            .SetEase(ease);
    }

    // Each parameter's reader and writer, made at its first tween: the music opening up again when a revived
    // stage goes on makes no closure.
    private readonly Dictionary<string, MixerAccess> _access = new(StringComparer.Ordinal);

    private MixerAccess AccessOf(string property)
    {
        if (!_access.TryGetValue(property, out MixerAccess? access))
        {
            access = new MixerAccess(_mixer, property);
            _access[property] = access;
        }

        return access;
    }

    private sealed class MixerAccess
    {
        public MixerAccess(AudioMixer mixer, string property)
        {
            Read = () => mixer.GetFloat(property, out float current) ? current : 0f;
            Write = v => mixer.SetFloat(property, v);
        }

        public Func<float> Read { get; }

        public Action<float> Write { get; }
    }
}
