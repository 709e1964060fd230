using Quorvel.Content.Sound;
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>
/// The game's mixer set-up on a headless host, rendered by hand: the host is never stepped, so nothing else pulls
/// samples and every <see cref="Render"/> continues where the last one stopped.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public SoundRig()
    {
        Host = new HeadlessHost();
        Mixer = Host.Runtime.Mixer;
        SoundSceneInstaller.SetUpMixer(Mixer);
        Container = new Container();
        Container.BindInstance(Mixer);
        Container.BindInstance(Contexts);
    }

    public Contexts Contexts { get; } = new();

    public HeadlessHost Host { get; }

    public AudioMixer Mixer { get; }

    public Container Container { get; }

    public static SoundLibrary Library => SoundLibrary.Shared;

    /// <summary>A source on its own object, playing into the named group.</summary>
    public AudioSource Source(string group, bool loop = false)
    {
        var source = new GameObject("Source " + group).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.OutputAudioMixerGroup = Mixer.FindGroup(group);
        return source;
    }

    /// <summary>A sound maker on an object with its own source, injected (so routed to the effects group).</summary>
    public T Controller<T>()
        where T : SFXControllerBase, new()
    {
        var obj = new GameObject(typeof(T).Name);
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        T controller = obj.AddComponent<T>();
        Container.Inject(controller);
        return controller;
    }

    /// <summary>The next <paramref name="seconds"/> of the mix, left channel.</summary>
    public float[] Render(float seconds)
    {
        int frames = (int)(seconds * Mixer.SampleRate);
        var stereo = new float[frames * 2];
        Mixer.Fill(stereo);
        var left = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = stereo[i * 2];
        }

        return left;
    }

    public static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * (double)s;
        }

        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    /// <summary>The loudness of what lies above a few kilohertz: the first difference passes highs and all but drops lows.</summary>
    public static float HighBandRms(float[] samples)
    {
        var diff = new float[Math.Max(0, samples.Length - 1)];
        for (int i = 1; i < samples.Length; i++)
        {
            diff[i - 1] = samples[i] - samples[i - 1];
        }

        return Rms(diff);
    }

    public void Dispose() => Host.Dispose();
}
