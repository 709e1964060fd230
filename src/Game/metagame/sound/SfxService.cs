/*
 * Keeps the stored switch, the source's mute and the mixer's effects volume in step: the IsEnabled
 * setter writes all three, while the getter reads only the store.
 */
using Quorvel.Common;
using Quorvel.Engine.Audio;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The sound-effects channel. Its switch is read from the store at every query.</summary>
public sealed class SfxService
{
    public const string StorageKey = "qrv.sfx.enabled";
    public const string SfxVolumeParameter = "SfxVolume";
    public const float OnVolume = 0f;
    public const float OffVolume = -80f;

    [Inject]
    private IStorageService _storageService = null!;

    [Inject(Id = SoundsService.SfxAudioSourceId)]
    private AudioSource _sfxSource = null!;

    [Inject]
    private AudioMixer _mixer = null!;

    public bool IsEnabled
    {
        // A store without the key counts as switched on.
        get => _storageService.GetBool(StorageKey, true);
        set
        {
            _sfxSource.Mute = !value;
            _mixer.SetFloat(SfxVolumeParameter, value ? OnVolume : OffVolume);
            _storageService.SetBool(StorageKey, value);
        }
    }

    [Inject]
    public void Inject() => Init();

    /// <summary>
    /// Not a no-op: the getter reads the stored choice and the setter applies it to the mute and
    /// the mixer. It also writes the key back, so the default true becomes a stored value.
    /// </summary>
    public void Init() => IsEnabled = IsEnabled;

    /// <summary>Sound effects play on through advertisements.</summary>
    public void SetTemporaryEnabled(bool value)
    {
    }

    public void PlayClip(AudioClip? clip)
    {
        if (IsEnabled && clip is not null)
        {
            _sfxSource.PlayOneShot(clip);
        }
    }
}
