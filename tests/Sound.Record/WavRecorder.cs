/*
 * Collects an interleaved stereo float mix in memory as 16-bit samples, then measures it, writes
 * it as a WAV file or draws it. Samples enter through Write, which also keeps the running peak and
 * the full-scale count. Rms, Save and Waveform read the same list and leave it as it is, so they
 * can run in any order. Entry 2n of the list is the left sample of frame n.
 */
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

    /// <summary>Samples written as the largest 16-bit value: where the mix would have clipped.</summary>
    public int FullScaleSamples { get; private set; }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        foreach (float s in interleavedStereo)
        {
            // Taken before the clamp, so a mix that overshoots to 1.3 reports 1.3 though it is
            // stored at full scale.
            Peak = Math.Max(Peak, Math.Abs(s));
            // Without the clamp 1.3 would scale to about 42597, too large for a short. The scale
            // is symmetric: -1 becomes -32767, which is why the test below uses -short.MaxValue.
            short written = (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            if (written is short.MaxValue or -short.MaxValue)
            {
                FullScaleSamples++;
            }

            _samples.Add(written);
        }
    }

    /// <summary>Loudness (RMS) of the left channel between two times in seconds.</summary>
    public float Rms(float from, float to)
    {
        int a = Math.Clamp((int)(from * SampleRate), 0, Frames);
        // The lower bound is a, so a reversed range is empty, and times past the end stop at the
        // last frame.
        int b = Math.Clamp((int)(to * SampleRate), a, Frames);
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            double v = _samples[i * 2] / (double)short.MaxValue;
            sum += v * v;
        }

        // An empty range gives 0 instead of dividing by zero.
        return b > a ? (float)Math.Sqrt(sum / (b - a)) : 0f;
    }

    public void Save(string path)
    {
        using var file = new BinaryWriter(File.Create(path), Encoding.ASCII);
        int bytes = _samples.Count * 2;
        file.Write("RIFF"u8);
        // Counts what follows this field: 4 bytes of WAVE, 24 of the format chunk, 8 of the data
        // header, then the samples.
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

    /// <summary>
    /// A waveform picture: one column per slice of time, the slice's peak (light) and loudness (bright) drawn up
    /// and down from the middle line, with a tick every second.
    /// </summary>
    public byte[] Waveform(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (16, 18, 32, 255);
        }

        int mid = height / 2;
        // At least one frame per column, so a recording shorter than the width leaves the columns
        // past its end flat.
        int perColumn = Math.Max(1, Frames / width);
        for (int x = 0; x < width; x++)
        {
            double peak = 0, sum = 0;
            int from = x * perColumn, to = Math.Min(Frames, from + perColumn);
            for (int f = from; f < to; f++)
            {
                double v = Math.Abs(_samples[f * 2] / (double)short.MaxValue);
                peak = Math.Max(peak, v);
                sum += v * v;
            }

            double rms = to > from ? Math.Sqrt(sum / (to - from)) : 0;
            // Peak goes first because loudness is not above it: the bright column then covers only
            // the inner part.
            Column(rgba, width, x, mid, (int)(peak * (mid - 2)), (90, 110, 170));
            Column(rgba, width, x, mid, (int)(rms * (mid - 2)), (255, 210, 63));
            // At 48000 frames a second and 1000 per column, column 48 starts in second 1 and
            // column 47 in second 0, so column 48 gets the tick.
            bool second = from / SampleRate != Math.Max(0, from - perColumn) / SampleRate;
            if (second)
            {
                for (int y = height - 12; y < height; y++)
                {
                    Put(rgba, width, x, y, (255, 255, 255));
                }
            }
        }

        return Quorvel.Online.Scene.PngWriter.Encode(width, height, rgba);
    }

    private static void Column(byte[] rgba, int width, int x, int mid, int half, (byte R, byte G, byte B) color)
    {
        for (int y = mid - half; y <= mid + half; y++)
        {
            Put(rgba, width, x, y, color);
        }
    }

    private static void Put(byte[] rgba, int width, int x, int y, (byte R, byte G, byte B) color)
    {
        int at = ((y * width) + x) * 4;
        if (at < 0 || at + 3 >= rgba.Length)
        {
            return;
        }

        (rgba[at], rgba[at + 1], rgba[at + 2]) = color;
    }
}
