using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.Audio;

/// <summary>Sources driven by the frame loop, with the headless host's null device pulling the mix.</summary>
[Collection(AloneCollection.Name)]
public sealed class HeadlessAudioTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _problems = new();

    public HeadlessAudioTests()
    {
        Log.AddSink(OnLog);
    }

    public void Dispose()
    {
        Log.RemoveSink(OnLog);
        _host.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
        {
            _problems.Add(message);
        }
    }

    private static AudioClip HalfSecond() => AudioClip.Synthesize("tone", 0.5f, AudioMixer.DefaultSampleRate, _ => 0.3f);

    private int FramesUntil(Func<bool> condition)
    {
        int frames = 0;
        while (!condition() && frames < 1000)
        {
            _host.Step();
            frames++;
        }

        return frames;
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    public void PlayOnAwakeClipFinishesAfterItsLengthInFrames(float pitch, int frames)
    {
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Clip = HalfSecond();
        source.Pitch = pitch;

        _host.Step(); // the first update starts the clip; the device pulls one frame's worth at its end
        Assert.True(source.IsPlaying);

        // 0.5 s at 1/60 s a frame, a frame already gone: done within the frame its last sample is pulled.
        Assert.Equal(frames - 1, FramesUntil(() => !source.IsPlaying));
        Assert.False(_host.Audio.IsAudible);
        Assert.Empty(_problems);
    }

    [Fact]
    public void SourceWithoutPlayOnAwakeStaysQuiet()
    {
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = HalfSecond();
        _host.RunFrames(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DisablingOrDestroyingTheSourceSilencesIt()
    {
        var go = new GameObject("speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = HalfSecond();
        source.Loop = true;
        AudioMixer mixer = _host.Runtime.Mixer;
        _host.Step();
        source.PlayOneShot(HalfSecond());
        Assert.Equal(2, mixer.ActiveVoiceCount);

        go.SetActive(false);
        Assert.Equal(0, mixer.ActiveVoiceCount);

        go.SetActive(true);
        _host.Step(); // play-on-awake again on enable
        Assert.True(source.IsPlaying);

        GameObject.Destroy(go);
        _host.Step();
        Assert.Equal(0, mixer.ActiveVoiceCount);
        Assert.Equal(0, mixer.SourceCount);
    }
}
