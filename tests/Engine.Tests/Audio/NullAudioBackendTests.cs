/*
 * Checks how many frames NullAudioBackend pulls from its provider for a given stretch of time. The
 * clock is a local variable read through a lambda, so a test sets the time and then calls Update,
 * which does the pulling. CountingProvider adds up floats, two for each frame.
 */
using Quorvel.Engine.Audio;
using Xunit;

namespace Quorvel.Engine.Tests.Audio;

public sealed class NullAudioBackendTests
{
    private sealed class CountingProvider : IAudioSampleProvider
    {
        public long Samples;

        public void Fill(Span<float> interleavedStereo) => Samples += interleavedStereo.Length;
    }

    [Fact]
    public void PullsSamplesAtTheRealRateWithoutDrift()
    {
        double now = 0;
        var backend = new NullAudioBackend(48000, () => now);
        var provider = new CountingProvider();
        backend.Start(provider);
        Assert.False(backend.IsAudible);

        for (int frame = 0; frame < 600; frame++)
        {
            // Adding 1/60 over and over can leave the sum a hair under 10, hence the one frame of
            // slack in the range below.
            now += 1.0 / 60.0;
            backend.Update();
        }

        // Ten seconds of 1/60 s steps: 480000 frames, no rounding creep.
        Assert.InRange(backend.FramesConsumed, 479999, 480000);
        Assert.Equal(backend.FramesConsumed * 2, provider.Samples);
    }

    [Fact]
    public void DoesNothingBeforeStartAndAfterDispose()
    {
        double now = 0;
        var backend = new NullAudioBackend(44100, () => now);
        now = 1;
        backend.Update();
        Assert.Equal(0, backend.FramesConsumed);

        var provider = new CountingProvider();
        backend.Start(provider);
        backend.Dispose();
        now = 2;
        // A backend still running would pull 44100 frames here, 88200 floats.
        backend.Update();
        Assert.Equal(0, provider.Samples);
    }

    [Fact]
    public void LongStallIsNotMixedAllAtOnce()
    {
        double now = 0;
        var backend = new NullAudioBackend(48000, () => now);
        backend.Start(new CountingProvider());
        now = 30;
        // Thirty seconds are cut to one second's 48000 frames and the rest is dropped, not owed:
        // the next 0.5 s adds just 24000.
        backend.Update();
        Assert.Equal(48000, backend.FramesConsumed);
        now += 0.5;
        backend.Update();
        Assert.Equal(72000, backend.FramesConsumed);
    }
}
