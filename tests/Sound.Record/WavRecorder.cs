using System.Text;
using Quorvel.Engine.Audio;

namespace Quorvel.Sound.Record;

/// <summary>Keeps the mix and writes it as a 16-bit stereo PCM WAV file.</summary>
internal sealed class WavRecorder : IAudioRecorder
{
    private readonly List<short> _samples = new();

    public WavRecorder(int sampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }

    public int Frames => _samples.Count / 2;

    public float Peak { get; private set; }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        foreach (float s in interleavedStereo)
        {
            Peak = Math.Max(Peak, Math.Abs(s));
            _samples.Add((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
    }

    /// <summary>Loudness (RMS) of the left channel between two times in seconds.</summary>
    public float Rms(float from, float to)
    {
        int a = Math.Clamp((int)(from * SampleRate), 0, Frames);
        int b = Math.Clamp((int)(to * SampleRate), a, Frames);
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            double v = _samples[i * 2] / (double)short.MaxValue;
            sum += v * v;
        }

        return b > a ? (float)Math.Sqrt(sum / (b - a)) : 0f;
    }

    public void Save(string path)
    {
        using var file = new BinaryWriter(File.Create(path), Encoding.ASCII);
        int bytes = _samples.Count * 2;
        file.Write("RIFF"u8);
        file.Write(36 + bytes);
        file.Write("WAVE"u8);
        file.Write("fmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)2);
        file.Write(SampleRate);
        file.Write(SampleRate * 4);
        file.Write((short)4);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(bytes);
        foreach (short s in _samples)
        {
            file.Write(s);
        }
    }
}
