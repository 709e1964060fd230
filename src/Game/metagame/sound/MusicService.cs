using Quorvel.Common;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Tweening;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The music channel: its switch, the temporary mute around advertisements and the menu's low-pass sweep.</summary>
public sealed class MusicService
{
    public const string StorageKey = "qrv.music.enabled";
    public const string musicLowPassFilterCutoff = "MusicLowPassFilterCutoff";
    public const float MutedCutoff = 1200f;
    public const float OpenCutoff = 22000f;
    public const float SweepSeconds = 2f;

    public bool initialized;

    private bool _isEnabled;

    [Inject]
    private IStorageService _storageService = null!;

    [Inject(Id = SoundsService.MusicAudioSourceId)]
    private AudioSource _musicSource = null!;

    [Inject]
    private SoundsService _soundsService = null!;

    [Inject]
    private AudioMixer _mixer = null!;

    public bool IsEnabled
    {
        get
        {
            Init();
            return _isEnabled;
        }

        set
        {
            _musicSource.Mute = !value;
            _isEnabled = value;
            _storageService.SetBool(StorageKey, value);
        }
    }

    public AudioMixer Mixer => _mixer;

    public void Init()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        IsEnabled = _storageService.GetBool(StorageKey, true);
    }

    /// <summary>False silences the music for a while; true gives it back the player's switch.</summary>
    public void SetTemporaryEnabled(bool value)
    {
        _musicSource.Mute = !value || !IsEnabled;
    }

    public void PlayClip(AudioClip? clip)
    {
        Init();
        if (_isEnabled && clip is not null)
        {
            _musicSource.PlayOneShot(clip);
        }
    }

    /// <summary>Muffles the music (true) or opens it up again (false) over two seconds.</summary>
    public Tween ToggleMusicLowpassFilter(bool toggle) => toggle
        ? _soundsService.TweenMixerProperty(musicLowPassFilterCutoff, MutedCutoff, SweepSeconds, 0f, Ease.OutQuart)
        : _soundsService.TweenMixerProperty(musicLowPassFilterCutoff, OpenCutoff, SweepSeconds, 0f, Ease.InCubic);
}
