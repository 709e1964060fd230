/*
 * Plays sources through the mixer of a headless host and checks the samples that Mixer.Fill
 * writes, with no sound device involved. Time passes for the mixer only when a test pulls frames,
 * through Pull or FramesUntilSilent, so levels and durations can be compared exactly. Most clips
 * are constant values, which makes the expected output a plain sum of products. Output is
 * interleaved stereo: a frame is two floats, left at even indexes and right at odd ones. The last
 * two tests look at allocation and at filling from a second thread.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.Audio;

/// <summary>Sources played into the mixer, with the output pulled by hand so every sample can be checked.</summary>
[Collection(AloneCollection.Name)]
public sealed class AudioSourceMixTests : IDisposable
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private AudioMixer Mixer => _host.Runtime.Mixer;

    /// <summary>
    /// A constant signal has the same value at every position, so an output sample shows gain
    /// alone.
    /// </summary>
    private static AudioClip Constant(float value, float seconds, int rate = Rate) =>
        AudioClip.Synthesize("dc", seconds, rate, _ => value);

    // Below the master bus's limiter, so what is measured is the filter alone.
    private static AudioClip Sine(float frequency, float seconds = 1f) =>
        AudioClip.Synthesize("sine", seconds, Rate, t => 0.8f * MathF.Sin((float)(2.0 * Math.PI * frequency * t)));

    private AudioSource NewSource(AudioClip? clip = null, AudioMixerGroup? group = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // Cleared before the clip is set, so a voice starts only when a test calls Play.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    private float[] Pull(int frames)
    {
        // Two floats per frame: Pull(512) returns 1024 samples.
        var buffer = new float[frames * 2];
        Mixer.Fill(buffer);
        return buffer;
    }

    /// <summary>
    /// The skip counts floats, not frames, and must stay below the array's length or the mean has
    /// nothing to divide by.
    /// </summary>
    private static float Rms(float[] samples, int skip = 0)
    {
        double sum = 0;
        for (int i = skip; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
        }

        return (float)Math.Sqrt(sum / (samples.Length - skip));
    }

    /// <summary>Frames pulled until the source falls silent, in device-sized chunks of 1/60 s.</summary>
    private int FramesUntilSilent(AudioSource source)
    {
        // The result is always a whole number of chunks of 800 frames, so exact comparisons suit
        // only durations that are multiples of that: 24000 is 30 chunks, 48000 is 60.
        int pulled = 0;
        var chunk = new float[(Rate / 60) * 2];
        // The limit of ten seconds keeps a source that never ends from hanging the test.
        while (source.IsPlaying && pulled < Rate * 10)
        {
            Mixer.Fill(chunk);
            pulled += Rate / 60;
        }

        return pulled;
    }

    [Fact]
    public void LowPassGroupCutsAHighToneFarMoreThanALowOne()
    {
        AudioMixerGroup music = Mixer.AddGroup("Music");
        music.LowPassCutoff = 1200f;
        AudioSource source = NewSource(group: music);

        float Measure(float frequency)
        {
            source.Clip = Sine(frequency);
            source.Play();
            // A quarter second is 12000 frames or 24000 floats; the 2000 skipped below are the
            // first 1000 frames, about 21 ms.
            float[] output = Pull(Rate / 4);
            source.Stop();
            return Rms(output, skip: 2000); // past the filter's settling
        }

        float low = Measure(200f);
        float high = Measure(8000f);

        Assert.InRange(low, 0.52f, 0.60f);   // the sine's RMS is 0.566: passes almost untouched
        // With the low tone near 0.566, the high one must stay below about 0.028.
        Assert.True(high < low * 0.05f, $"high {high} vs low {low}");

        // Opening the filter on the same group shows that the loss came from the cutoff and not
        // from the source or the clip.
        music.LowPassCutoff = AudioMixerGroup.OpenCutoff;
        Assert.InRange(Measure(8000f), 0.52f, 0.60f);
    }

    [Theory]
    [InlineData(1f, 0f, false, 0.5f)]
    [InlineData(0.5f, 0f, false, 0.25f)]
    [InlineData(1f, -6f, false, 0.2506f)]
    [InlineData(1f, -80f, false, 0f)]
    [InlineData(1f, 0f, true, 0f)]
    public void VolumeGroupGainAndMuteScaleTheOutput(float volume, float groupDb, bool mute, float expected)
    {
        AudioMixerGroup sfx = Mixer.AddGroup("Sfx");
        // Decibels become a factor of 10^(dB/20): -6 gives 0.501, so 0.5 turns into 0.2506. At -80
        // the result is 0.00005, which is 0 to three decimals.
        sfx.VolumeDb = groupDb;
        AudioSource source = NewSource(Constant(0.5f, 1f), sfx);
        source.Volume = volume;
        source.Mute = mute;
        source.Play();

        float[] output = Pull(512);

        // Both channels of the very first frame must already have the final level, so a fade-in
        // would fail here; the last sample shows that it holds.
        Assert.Equal(expected, output[0], 3);
        Assert.Equal(expected, output[1], 3);
        Assert.Equal(expected, output[^1], 3);
    }

    [Fact]
    public void StereoClipKeepsItsChannelsAndMonoFeedsBoth()
    {
        var frames = new float[200];
        for (int i = 0; i < frames.Length; i += 2)
        {
            frames[i] = 0.2f;
            frames[i + 1] = -0.4f;
        }

        NewSource(AudioClip.Create("stereo", frames, 2, Rate)).Play();
        NewSource(Constant(0.1f, 1f)).Play();

        float[] output = Pull(64);
        // Samples 10 and 11 are the left and right of frame 5: 0.2 + 0.1 and -0.4 + 0.1.
        Assert.Equal(0.3f, output[10], 4);
        Assert.Equal(-0.3f, output[11], 4);
    }

    [Fact]
    public void MutedClipKeepsRunningAndEndsOnTime()
    {
        AudioSource source = NewSource(Constant(0.5f, 0.5f));
        source.Mute = true;
        source.Play();
        Assert.Equal(Rate / 2, FramesUntilSilent(source));
    }

    [Theory]
    [InlineData(1f, 48000)]
    [InlineData(2f, 24000)]
    [InlineData(0.5f, 96000)]
    public void PitchScalesPlayTime(float pitch, int frames)
    {
        AudioSource source = NewSource(Constant(0.5f, 1f));
        source.Pitch = pitch;
        source.Play();
        // The clip's 48000 frames are used up at the pitch's speed, so pitch 2 takes 24000 output
        // frames and pitch 0.5 takes 96000.
        Assert.Equal(frames, FramesUntilSilent(source));
    }

    [Fact]
    public void ClipAtAnotherRateIsResampled()
    {
        AudioSource source = NewSource(Constant(0.5f, 1f, rate: 24000));
        source.Play();
        // The clip holds 24000 frames; played one for one it would end after half a second, while
        // resampled it fills the full second.
        Assert.Equal(Rate, FramesUntilSilent(source));
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClip()
    {
        AudioSource source = NewSource(Constant(0.25f, 1f));
        source.Play();
        source.PlayOneShot(Constant(0.25f, 0.01f));
        source.PlayOneShot(Constant(0.25f, 0.02f), 0.5f);
        Assert.Equal(3, Mixer.ActiveVoiceCount);

        // Pulls 960 frames, or 0.02 s, exactly the length of the longer one-shot, so both have
        // ended when the voices are counted again.
        float[] output = Pull(Rate / 50);
        Assert.Equal(0.25f + 0.25f + 0.125f, output[0], 4);   // all three
        // The shorter one-shot lasts 480 frames; index 962 is the left sample of frame 481, just
        // past its end.
        Assert.Equal(0.25f + 0.125f, output[(Rate / 100 * 2) + 2], 4); // the first one-shot has ended
        Assert.Equal(1, Mixer.ActiveVoiceCount); // both one-shots done, the main clip runs on

        // Playing the main clip again restarts it; it does not stack.
        source.PlayOneShot(Constant(0.25f, 0.5f));
        source.Play();
        source.Play();
        // One voice is the new one-shot and the other the main clip, however often it was played.
        Assert.Equal(2, Mixer.ActiveVoiceCount);

        // Stop cuts the one-shots too.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void LoudSumsAreLimitedBelowFullScaleAndTheGainComesBack()
    {
        // Two loud clips together would reach 1.6; a quiet tone plays on after them.
        NewSource(Constant(0.8f, 0.1f)).Play();
        NewSource(Constant(0.8f, 0.1f)).Play();
        // Has to outlast all three pulls, 0.1 + 1 + 1 seconds, because the final exact comparison
        // still needs its level.
        NewSource(Constant(0.5f, 3f)).Play();

        // Covers just the tenth of a second in which all three clips sound, summing to 2.1 before
        // the limiter.
        float[] loud = Pull(Rate / 10);
        float[] after = Pull(Rate);

        float peak = loud.Max(MathF.Abs);
        Assert.True(peak <= AudioMixer.LimiterCeiling, $"peak {peak} over the ceiling");
        Assert.True(peak > AudioMixer.LimiterCeiling * 0.99f, $"peak {peak}: the limiter turns down only as far as needed");
        // Released smoothly: the gain only rises, and the tone is back at its level within a second.
        for (int i = 2; i < after.Length; i += 2)
        {
            Assert.True(after[i] >= after[i - 2] - 1e-6f, $"the gain dips again at frame {i / 2}");
        }

        Assert.Equal(0.5f, after[^1], 3);

        // Then fully home: what follows passes bit for bit again.
        Assert.Equal(0.5f, Pull(Rate)[^1]);
    }

    [Fact]
    public void LoopingClipPlaysOnButOneShotsDoNot()
    {
        AudioSource source = NewSource(Constant(0.4f, 0.1f));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.4f, 0.1f));

        // Half a second is five passes of the looping clip.
        float[] output = Pull(Rate / 2);

        Assert.True(source.IsPlaying);
        Assert.Equal(1, Mixer.ActiveVoiceCount);
        // A one-shot that looped as well would bring the sum to 0.8.
        Assert.Equal(0.4f, output[^1], 4);
    }

    [Fact]
    public void FillAllocatesNothing()
    {
        AudioMixerGroup music = Mixer.AddGroup("Music");
        // The cutoff and the loop keep the filter and the wrap-around within the measured work.
        music.LowPassCutoff = 2000f;
        AudioSource source = NewSource(Sine(440f), music);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Sine(660f, 0.5f));
        var buffer = new float[1024];
        // Steady state: warm past the first calls so tiered compilation has settled.
        for (int i = 0; i < 100; i++)
        {
            Mixer.Fill(buffer);
        }

        // A leak allocates in every round; the runtime's own compilation work on this thread (under a busy
        // machine it can come late) shows up in one round at most.
        long allocated = 0;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                Mixer.Fill(buffer);
            }

            // Overwritten in each round, not summed, so one clean round is enough to pass.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0)
            {
                break;
            }
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public async Task FillOnAnotherThreadWhileTheGamePlaysAndStops()
    {
        AudioSource source = NewSource(Constant(0.1f, 0.05f));
        AudioClip blip = Constant(0.1f, 0.01f);
        using var stop = new CancellationTokenSource();
        // Plays the part of the audio device, filling without pause while the loop below changes
        // the source.
        Task device = Task.Run(() =>
        {
            var buffer = new float[512];
            while (!stop.IsCancellationRequested)
            {
                Mixer.Fill(buffer);
            }
        });

        for (int i = 0; i < 5000; i++)
        {
            source.PlayOneShot(blip);
            // Steps of 7 and 11 make restarts and stops fall at shifting distances, and on the
            // same pass at multiples of 77, where Stop comes last.
            if (i % 7 == 0)
            {
                source.Play();
            }

            if (i % 11 == 0)
            {
                source.Stop();
            }

            // Cycles the pitch from 1.0 to 1.4 while voices are being mixed.
            source.Pitch = 1f + ((i % 5) * 0.1f);
        }

        stop.Cancel();
        // Awaiting rethrows whatever Fill threw on the other thread, which fails the test. The
        // cancel must come first, since the task loops until then.
        await device;
        Assert.True(device.IsCompletedSuccessfully);
    }
}
