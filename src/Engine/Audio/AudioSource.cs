namespace Quorvel.Engine.Audio;

/// <summary>
/// Plays clips through the runtime's <see cref="AudioMixer"/>: one main clip (<see cref="Play"/>), any number of
/// overlapping one-shots, all following the source's mute, volume and pitch and sent to its output group.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly SourceSettings _settings = new();
    private AudioMixer? _mixer;
    private bool _autoPlayPending;

    /// <summary>The clip <see cref="Play"/> starts. Changing it leaves what is already sounding alone, so a one-shot can overlap it.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Silences the source; its clips keep running, so unmuting resumes them in place.</summary>
    public bool Mute
    {
        get => _settings.Mute;
        set
        {
            lock (Gate)
            {
                _settings.Mute = value;
            }
        }
    }

    /// <summary>Linear volume in [0, 1].</summary>
    public float Volume
    {
        get => _settings.Volume;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            lock (Gate)
            {
                _settings.Volume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Playback speed: 2 plays twice as fast and an octave higher. Not below 0.</summary>
    public float Pitch
    {
        get => _settings.Pitch;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            lock (Gate)
            {
                _settings.Pitch = Math.Max(0f, value);
            }
        }
    }

    /// <summary>Whether the main clip starts over when it ends (one-shots never loop).</summary>
    public bool Loop
    {
        get => _settings.Loop;
        set
        {
            lock (Gate)
            {
                _settings.Loop = value;
            }
        }
    }

    /// <summary>The mixer group the source plays into; null is the master group.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _settings.Group;
        set
        {
            lock (Gate)
            {
                _settings.Group = value;
            }
        }
    }

    /// <summary>Plays the clip when the source is enabled (after the frame's set-up, so a clip set right after adding counts).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main clip or any one-shot of this source is still sounding.</summary>
    public bool IsPlaying => _mixer is not null && _mixer.HasVoices(_settings);

    public AudioMixer? Mixer => _mixer;

    private object Gate => _mixer?.Gate ?? _settings;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main clip if one is playing.</summary>
    public void Play()
    {
        _autoPlayPending = false;
        if (Clip is null || _mixer is null)
        {
            return;
        }

        _mixer.StartVoice(_settings, Clip, 1f, main: true);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _autoPlayPending = false;
        _mixer?.StopVoices(_settings, mainOnly: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || _mixer is null || !float.IsFinite(volumeScale))
        {
            return;
        }

        _mixer.StartVoice(_settings, clip, Math.Max(0f, volumeScale), main: false);
    }

    protected override void Awake()
    {
        _mixer = GameObject.Runtime.Mixer;
        _mixer.Register(_settings);
    }

    // Decided at the first update, so PlayOnAwake and Clip set right after AddComponent still count.
    protected override void OnEnable() => _autoPlayPending = true;

    protected override void Update()
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayOnAwake)
            {
                Play();
            }
        }
    }

    protected override void OnDisable()
    {
        _autoPlayPending = false;
        _mixer?.StopVoices(_settings, mainOnly: false);
    }

    protected override void OnDestroy()
    {
        _mixer?.Unregister(_settings);
    }
}
