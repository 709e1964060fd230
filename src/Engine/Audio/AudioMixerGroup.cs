namespace Quorvel.Engine.Audio;

/// <summary>
/// One bus of the mixer: sources routed here are summed, low-pass filtered, scaled by the volume and sent to
/// the parent group. Settings are changed on the main thread and read by the mixer under its lock.
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>At or above this cut-off the filter is open (passes everything).</summary>
    public const float OpenCutoff = 22000f;

    public const float MinCutoff = 10f;

    private readonly AudioMixer _mixer;
    private float _volumeDb;
    private float _cutoff = OpenCutoff;

    // Biquad state per channel and the cut-off its coefficients were made for.
    private float _b0, _b1, _b2, _a1, _a2;
    private float _xl1, _xl2, _yl1, _yl2, _xr1, _xr2, _yr1, _yr2;
    private float _coefficientsFor = float.NaN;
    private bool _filterRunning;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int blockFrames)
    {
        _mixer = mixer;
        Name = name;
        Parent = parent;
        Buffer = new float[blockFrames * 2];
    }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    public AudioMixer Mixer => _mixer;

    /// <summary>Volume in decibels, -80 (silent) to +20; 0 is unity.</summary>
    public float VolumeDb
    {
        get
        {
            lock (_mixer.Gate)
            {
                return _volumeDb;
            }
        }

        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            lock (_mixer.Gate)
            {
                _volumeDb = Math.Clamp(value, AudioMixer.SilentDb, AudioMixer.MaxDb);
            }
        }
    }

    /// <summary>The low-pass cut-off in hertz; <see cref="OpenCutoff"/> (the default) lets everything through.</summary>
    public float LowPassCutoff
    {
        get
        {
            lock (_mixer.Gate)
            {
                return _cutoff;
            }
        }

        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            lock (_mixer.Gate)
            {
                _cutoff = Math.Clamp(value, MinCutoff, OpenCutoff);
            }
        }
    }

    public override string ToString() => Parent is null ? Name : Parent + "/" + Name;

    /// <summary>The mix of this group for the current block, interleaved stereo.</summary>
    internal float[] Buffer { get; }

    /// <summary>Filters and scales <paramref name="frames"/> frames of the buffer in place. Caller holds the lock.</summary>
    internal void Process(int frames, int sampleRate)
    {
        int n = frames * 2;
        float gain = AudioMixer.DecibelsToGain(_volumeDb);
        if (gain == 0f)
        {
            Array.Clear(Buffer, 0, n);
            _filterRunning = false;
            return;
        }

        // Near Nyquist a biquad turns unstable and is inaudible anyway: treat it as open.
        bool open = _cutoff >= OpenCutoff || _cutoff >= sampleRate * 0.45f;
        if (open)
        {
            _filterRunning = false;
        }
        else
        {
            if (!_filterRunning)
            {
                _xl1 = _xl2 = _yl1 = _yl2 = _xr1 = _xr2 = _yr1 = _yr2 = 0f;
                _filterRunning = true;
            }

            if (_coefficientsFor != _cutoff)
            {
                MakeLowPass(_cutoff, sampleRate);
            }

            float b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2;
            for (int i = 0; i < n; i += 2)
            {
                float xl = Buffer[i];
                float yl = (b0 * xl) + (b1 * _xl1) + (b2 * _xl2) - (a1 * _yl1) - (a2 * _yl2);
                _xl2 = _xl1;
                _xl1 = xl;
                _yl2 = _yl1;
                _yl1 = yl;
                Buffer[i] = yl;

                float xr = Buffer[i + 1];
                float yr = (b0 * xr) + (b1 * _xr1) + (b2 * _xr2) - (a1 * _yr1) - (a2 * _yr2);
                _xr2 = _xr1;
                _xr1 = xr;
                _yr2 = _yr1;
                _yr1 = yr;
                Buffer[i + 1] = yr;
            }

            // Flush denormals once the tail has died away.
            if (MathF.Abs(_yl1) < 1e-20f && MathF.Abs(_yr1) < 1e-20f)
            {
                _yl1 = _yl2 = _yr1 = _yr2 = 0f;
            }
        }

        if (gain != 1f)
        {
            for (int i = 0; i < n; i++)
            {
                Buffer[i] *= gain;
            }
        }
    }

    // Second-order Butterworth low-pass (Q = 1/sqrt 2), bilinear transform.
    private void MakeLowPass(float cutoff, int sampleRate)
    {
        double w0 = 2.0 * Math.PI * cutoff / sampleRate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2.0 * 0.7071067811865476);
        double a0 = 1.0 + alpha;
        _b0 = (float)((1.0 - cos) * 0.5 / a0);
        _b1 = (float)((1.0 - cos) / a0);
        _b2 = _b0;
        _a1 = (float)(-2.0 * cos / a0);
        _a2 = (float)((1.0 - alpha) / a0);
        _coefficientsFor = cutoff;
    }
}
