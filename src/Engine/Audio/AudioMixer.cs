namespace Quorvel.Engine.Audio;

/// <summary>
/// Mixes every playing clip into interleaved stereo float PCM. Groups form a tree under <see cref="Master"/>;
/// named float parameters map onto a group's volume or low-pass cut-off. <see cref="Fill"/> may run on the
/// audio device's thread: all state it reads is guarded by one lock, and it allocates nothing.
/// </summary>
public sealed class AudioMixer : IAudioSampleProvider
{
    public const float SilentDb = -80f;
    public const float MaxDb = 20f;
    public const int DefaultSampleRate = 48000;

    private const int BlockFrames = 256;
    private const int VoiceCapacity = 64;

    /// <summary>
    /// The master bus never goes above this (-1 dBFS): a limiter turns the whole mix down the moment a frame would
    /// pass it and lets the gain back up over <see cref="LimiterReleaseSeconds"/>. Anything quieter passes untouched.
    /// </summary>
    public const float LimiterCeiling = 0.891f;

    /// <summary>How long the limiter takes to give back most (1 - 1/e) of a gain cut: slow enough not to pump.</summary>
    public const float LimiterReleaseSeconds = 0.15f;

    // The limiter's gain is kept as its cut below unity, which decays by a factor per frame: a float gain stepping
    // up towards 1 would stall a few thousandths short of it, where the step falls below the float's precision.
    private readonly float _limiterRelease;
    private float _limiterCut;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, (AudioMixerGroup Group, MixerParameterKind Kind)> _parameters = new(StringComparer.Ordinal);
    private readonly Voice[] _voices = new Voice[VoiceCapacity];
    private readonly List<SourceSettings> _sources = new();
    private long _voiceCounter;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sample rate must be positive, got {sampleRate}.");
        }

        SampleRate = sampleRate;
        _limiterRelease = MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
        for (int i = 0; i < _voices.Length; i++)
        {
            _voices[i] = new Voice();
        }

        Master = new AudioMixerGroup(this, "Master", null, BlockFrames);
        _groups.Add(Master);
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>How many voices are sounding now (main clips and one-shots).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            lock (Gate)
            {
                int count = 0;
                foreach (Voice v in _voices)
                {
                    if (v.Active)
                    {
                        count++;
                    }
                }

                return count;
            }
        }
    }

    /// <summary>Sources registered with this mixer.</summary>
    public int SourceCount
    {
        get
        {
            lock (Gate)
            {
                return _sources.Count;
            }
        }
    }

    internal object Gate { get; } = new();

    /// <summary>0 at -80 dB or below, else 10^(dB/20).</summary>
    public static float DecibelsToGain(float db) => db <= SilentDb || float.IsNaN(db) ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Plugs the mixer into a device; the device pulls samples through <see cref="Fill"/> from then on.</summary>
    public void Attach(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (backend.SampleRate != SampleRate)
        {
            Log.Warning($"Audio device runs at {backend.SampleRate} Hz but the mixer at {SampleRate} Hz; pitch will be off.");
        }

        backend.Start(this);
    }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parent ??= Master;
        if (parent.Mixer != this)
        {
            throw new ArgumentException($"Group '{parent}' belongs to another mixer.", nameof(parent));
        }

        lock (Gate)
        {
            var group = new AudioMixerGroup(this, name, parent, BlockFrames);
            // Parents always come before children, so walking the list backwards mixes leaves first.
            _groups.Add(group);
            return group;
        }
    }

    /// <summary>The first group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        lock (Gate)
        {
            foreach (AudioMixerGroup g in _groups)
            {
                if (g.Name == name)
                {
                    return g;
                }
            }

            return null;
        }
    }

    /// <summary>Makes <paramref name="name"/> read and write the group's volume (dB) or low-pass cut-off (Hz).</summary>
    public void ExposeParameter(string name, AudioMixerGroup group, MixerParameterKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException($"Group '{group}' belongs to another mixer.", nameof(group));
        }

        lock (Gate)
        {
            _parameters[name] = (group, kind);
        }
    }

    /// <summary>Writes an exposed parameter; false when no parameter has that name or the value is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        lock (Gate)
        {
            if (!_parameters.TryGetValue(name, out var p) || !float.IsFinite(value))
            {
                return false;
            }

            if (p.Kind == MixerParameterKind.Volume)
            {
                p.Group.VolumeDb = value;
            }
            else
            {
                p.Group.LowPassCutoff = value;
            }

            return true;
        }
    }

    /// <summary>Reads an exposed parameter; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        lock (Gate)
        {
            if (!_parameters.TryGetValue(name, out var p))
            {
                value = 0f;
                return false;
            }

            value = p.Kind == MixerParameterKind.Volume ? p.Group.VolumeDb : p.Group.LowPassCutoff;
            return true;
        }
    }

    public void Fill(Span<float> interleavedStereo)
    {
        lock (Gate)
        {
            // A mixer nothing was ever set up on (a runtime without sound) is silence, and costs no mixing.
            if (_groups.Count == 1 && Master.LowPassCutoff >= AudioMixerGroup.OpenCutoff && _limiterCut <= 0f && !AnyVoiceActive())
            {
                interleavedStereo.Clear();
                return;
            }

            int frames = interleavedStereo.Length / 2;
            int done = 0;
            while (done < frames)
            {
                int n = Math.Min(BlockFrames, frames - done);
                MixBlock(n);
                Limit(Master.Buffer, interleavedStereo.Slice(done * 2, n * 2));

                done += n;
            }

            // An odd trailing sample cannot hold a frame; keep it silent.
            if ((interleavedStereo.Length & 1) != 0)
            {
                interleavedStereo[^1] = 0f;
            }
        }
    }

    /// <summary>
    /// A peak limiter on both channels at once (so the stereo picture stays): instant attack, so no frame passes the
    /// ceiling, and a smooth exponential release. Effects stacked over the music are turned down together instead
    /// of clipping.
    /// </summary>
    private void Limit(float[] master, Span<float> output)
    {
        float cut = _limiterCut;
        for (int i = 0; i + 1 < output.Length; i += 2)
        {
            float l = master[i], r = master[i + 1];
            if (!float.IsFinite(l) || !float.IsFinite(r))
            {
                l = r = 0f;
            }

            // Home once the cut is inaudibly small, so a quiet mix passes bit for bit again.
            cut = cut < 1e-6f ? 0f : cut * _limiterRelease;
            float gain = 1f - cut;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * gain > LimiterCeiling)
            {
                gain = LimiterCeiling / peak;
                cut = 1f - gain;
            }

            output[i] = Math.Clamp(l * gain, -LimiterCeiling, LimiterCeiling);
            output[i + 1] = Math.Clamp(r * gain, -LimiterCeiling, LimiterCeiling);
        }

        _limiterCut = cut;
    }

    internal void Register(SourceSettings source)
    {
        lock (Gate)
        {
            if (!_sources.Contains(source))
            {
                _sources.Add(source);
            }
        }
    }

    internal void Unregister(SourceSettings source)
    {
        lock (Gate)
        {
            StopVoices(source, mainOnly: false);
            _sources.Remove(source);
        }
    }

    /// <summary>Starts a voice; the main voice of a source replaces the one it had. Caller need not hold the lock.</summary>
    internal void StartVoice(SourceSettings source, AudioClip clip, float volumeScale, bool main)
    {
        lock (Gate)
        {
            if (main)
            {
                StopVoices(source, mainOnly: true);
            }

            Voice voice = TakeVoice();
            voice.Active = true;
            voice.IsMain = main;
            voice.Source = source;
            voice.Clip = clip;
            voice.Position = 0;
            voice.VolumeScale = volumeScale;
            voice.Started = ++_voiceCounter;
        }
    }

    internal void StopVoices(SourceSettings source, bool mainOnly)
    {
        lock (Gate)
        {
            foreach (Voice v in _voices)
            {
                if (v.Active && v.Source == source && (!mainOnly || v.IsMain))
                {
                    v.Reset();
                }
            }
        }
    }

    internal bool HasVoices(SourceSettings source)
    {
        lock (Gate)
        {
            foreach (Voice v in _voices)
            {
                if (v.Active && v.Source == source)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>A free voice, or the oldest one when all are busy (a dropped old tail beats a missing new sound).</summary>
    private Voice TakeVoice()
    {
        Voice oldest = _voices[0];
        foreach (Voice v in _voices)
        {
            if (!v.Active)
            {
                return v;
            }

            if (v.Started < oldest.Started)
            {
                oldest = v;
            }
        }

        oldest.Reset();
        return oldest;
    }

    private bool AnyVoiceActive()
    {
        foreach (Voice v in _voices)
        {
            if (v.Active)
            {
                return true;
            }
        }

        return false;
    }

    private void MixBlock(int frames)
    {
        int n = frames * 2;
        for (int g = 0; g < _groups.Count; g++)
        {
            Array.Clear(_groups[g].Buffer, 0, n);
        }

        foreach (Voice v in _voices)
        {
            if (v.Active)
            {
                RenderVoice(v, frames);
            }
        }

        for (int g = _groups.Count - 1; g >= 0; g--)
        {
            AudioMixerGroup group = _groups[g];
            group.Process(frames, SampleRate);
            if (group.Parent is { } parent)
            {
                float[] from = group.Buffer, to = parent.Buffer;
                for (int i = 0; i < n; i++)
                {
                    to[i] += from[i];
                }
            }
        }
    }

    private void RenderVoice(Voice v, int frames)
    {
        SourceSettings source = v.Source!;
        AudioClip clip = v.Clip!;
        float[] data = clip.Data;
        int length = clip.FrameCount;
        if (length == 0)
        {
            v.Reset();
            return;
        }

        AudioMixerGroup group = source.Group is { } g && g.Mixer == this ? g : Master;
        float[] buffer = group.Buffer;
        bool loop = v.IsMain && source.Loop;
        float gain = source.Mute ? 0f : Math.Max(0f, source.Volume) * v.VolumeScale;
        double step = Math.Max(0f, source.Pitch) * clip.SampleRate / SampleRate;
        bool stereo = clip.Channels == 2;
        double pos = v.Position;

        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    v.Reset();
                    return;
                }

                pos %= length;
            }

            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length)
            {
                i1 = loop ? 0 : -1;
            }

            float l, r;
            if (stereo)
            {
                float l0 = data[i0 * 2], r0 = data[(i0 * 2) + 1];
                float l1 = i1 < 0 ? 0f : data[i1 * 2], r1 = i1 < 0 ? 0f : data[(i1 * 2) + 1];
                l = l0 + ((l1 - l0) * frac);
                r = r0 + ((r1 - r0) * frac);
            }
            else
            {
                float s0 = data[i0];
                float s1 = i1 < 0 ? 0f : data[i1];
                l = r = s0 + ((s1 - s0) * frac);
            }

            buffer[f * 2] += l * gain;
            buffer[(f * 2) + 1] += r * gain;
            pos += step;
        }

        // A clip that just ran out at the block's end stops now rather than a block later.
        if (pos >= length && !loop)
        {
            v.Reset();
            return;
        }

        v.Position = pos;
    }
}
