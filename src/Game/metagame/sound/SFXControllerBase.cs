using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A sound maker on a scene object: plays its clips on the audio source beside it.</summary>
public abstract class SFXControllerBase : Behaviour
{
    public const float MinPitch = 0.95f;
    public const float MaxPitch = 1.05f;

    protected AudioSource? _audioSource;

    // Optional: a sound maker built by hand (no container) varies its pitch with the shared generator.
    [Inject(Optional = true)]
    private RandomSource? _random = null;

    public AudioSource? AudioSource => _audioSource;

    /// <summary>
    /// Plays <paramref name="clip"/> once. As a one-shot it overlaps whatever still sounds; otherwise it cuts
    /// the source's sounds first.
    /// </summary>
    public void PlayClip(AudioClip? clip, bool randomisePitch, bool oneShot)
    {
        if (_audioSource is null || clip is null)
        {
            return;
        }

        _audioSource.Clip = clip;
        _audioSource.Pitch = randomisePitch ? (_random?.Range(MinPitch, MaxPitch) ?? Engine.Random.Range(MinPitch, MaxPitch)) : 1f;
        if (!oneShot)
        {
            _audioSource.Stop();
        }

        _audioSource.PlayOneShot(clip);
    }

    protected override void Awake() => _audioSource = GetComponent<AudioSource>();

    /// <summary>Every effect plays into the effects group, so the effects switch silences it.</summary>
    [Inject]
    public void RouteToEffects(AudioMixer? mixer = null)
    {
        AudioSource? source = _audioSource ?? GetComponent<AudioSource>();
        if (mixer is not null && source is not null && source.OutputAudioMixerGroup is null)
        {
            source.OutputAudioMixerGroup = mixer.FindGroup(SoundSceneInstaller.SfxGroupName);
        }
    }
}
