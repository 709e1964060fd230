/*
 * Renders the game's mixer through a SoundRig and judges the samples that come out, by loudness,
 * high band and peak. Mixer parameters are set before a source plays, so a setting holds from the
 * first sample. MusicWithCutoff and MusicWith each build a rig of their own per call, which lets
 * tests compare two renders that share no playback state. The thresholds are bounds and not
 * measured values, and most tests add a check that something is heard at all, since silence would
 * satisfy several of the limits.
 */
using Quorvel.Content.Sound;
using Quorvel.Engine.Audio;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>The mixer as the game sets it up: the music's low-pass and the effects' volume act on the samples heard.</summary>
public sealed class MixerTests
{
    /// <summary>
    /// Both renders start the track from its beginning and last one second, so the cutoff is the
    /// only difference between them.
    /// </summary>
    private static float[] MusicWithCutoff(float cutoff)
    {
        using var rig = new SoundRig();
        AudioSource music = rig.Source(SoundSceneInstaller.MusicGroupName, loop: true);
        music.Clip = SoundRig.Library.Music;
        Assert.True(rig.Mixer.SetFloat(MusicService.musicLowPassFilterCutoff, cutoff));
        music.Play();
        return rig.Render(1f);
    }

    [Fact]
    public void The_menu_cutoff_takes_the_highs_out_of_the_music_and_keeps_the_body()
    {
        float[] open = MusicWithCutoff(MusicService.OpenCutoff);
        float[] muffled = MusicWithCutoff(MusicService.MutedCutoff);

        Assert.True(SoundRig.Rms(open) > 0.05f, "the music is there");
        // Both figures are shares of the open render: 0.35 means that at most 35% of the high band
        // is left, while more than half of the overall level has to remain. The check above also
        // keeps silence out of the divisor.
        float highs = SoundRig.HighBandRms(muffled) / SoundRig.HighBandRms(open);
        float body = SoundRig.Rms(muffled) / SoundRig.Rms(open);
        Assert.True(highs < 0.35f, $"high band kept {highs:P0}");
        Assert.True(body > 0.5f, $"body kept only {body:P0}");
    }

    [Theory]
    [InlineData(SfxService.OffVolume, false)]
    [InlineData(SfxService.OnVolume, true)]
    public void The_effects_volume_silences_every_effect_and_leaves_the_music(float volume, bool effectsHeard)
    {
        using var rig = new SoundRig();
        Assert.True(rig.Mixer.SetFloat(SfxService.SfxVolumeParameter, volume));
        AudioSource effect = rig.Source(SoundSceneInstaller.SfxGroupName);
        effect.PlayOneShot(SoundRig.Library.StageSuccess.Clip);
        Assert.Equal(effectsHeard, SoundRig.Rms(rig.Render(0.5f)) > 0.01f);

        // The music goes through its own group in the same rig, with the effects volume still set,
        // so turning that parameter down must not reach it.
        AudioSource music = rig.Source(SoundSceneInstaller.MusicGroupName, loop: true);
        music.Clip = SoundRig.Library.Music;
        music.Play();
        Assert.True(SoundRig.Rms(rig.Render(0.5f)) > 0.01f);
    }

    /// <summary>Every effect of the default skin and the stage results, all started in the same instant.</summary>
    private static IEnumerable<AudioClip> EffectStack()
    {
        // Passing null asks the library for the default skin's packs.
        SoundLibrary library = SoundRig.Library;
        PlayerSFXPack player = library.Packs.Player(null)!;
        EnemySFXPack enemy = library.Packs.Enemy(null)!;
        foreach (AudioClipList list in new[] { player.ReadyToEat, player.Death, player.MouthClose, player.Eating, player.EatingWithMouthOpening })
        {
            // A list without clips counts as empty.
            foreach (AudioClip clip in list.clips ?? [])
            {
                yield return clip;
            }
        }

        yield return enemy.Collected!;
        // Yielded twice on purpose: two copies of one clip add up sample by sample, which makes
        // the peak higher.
        yield return enemy.Collected!;
        yield return enemy.DamagedPlayer!;
        yield return library.Buttons.Positive!;
        yield return library.StageSuccess.Clip!;
        yield return library.StageFailure.Clip!;
    }

    /// <summary>The music at full volume, open, from its start, with the given effects started after a quarter second.</summary>
    private static float[] MusicWith(IEnumerable<AudioClip> effects, bool music = true)
    {
        using var rig = new SoundRig();
        Assert.True(rig.Mixer.SetFloat(MusicService.musicLowPassFilterCutoff, MusicService.OpenCutoff));
        Assert.True(rig.Mixer.SetFloat(SfxService.SfxVolumeParameter, SfxService.OnVolume));
        if (music)
        {
            AudioSource track = rig.Source(SoundSceneInstaller.MusicGroupName, loop: true);
            track.Clip = SoundRig.Library.Music;
            track.Volume = 1f;
            track.Play();
        }

        // The quarter second is rendered even without music, so each call returns 1.75 seconds
        // with the effects starting at the same sample. The sample-by-sample comparison of
        // separate renders depends on that.
        var samples = new List<float>(rig.Render(0.25f));
        AudioSource sfx = rig.Source(SoundSceneInstaller.SfxGroupName);
        foreach (AudioClip clip in effects)
        {
            sfx.PlayOneShot(clip);
        }

        samples.AddRange(rig.Render(1.5f));
        return samples.ToArray();
    }

    [Fact]
    public void Effects_stacked_over_the_music_at_full_volume_never_reach_full_scale()
    {
        float[] mix = MusicWith(EffectStack());

        // 16-bit output: full scale is 32767/32768; the whole stack stays under the limiter's ceiling.
        float peak = mix.Max(MathF.Abs);
        // The message also counts samples at full scale, to tell a single peak from a clipped
        // stretch.
        Assert.True(peak <= AudioMixer.LimiterCeiling, $"peak {peak:F4}, {mix.Count(s => MathF.Abs(s) >= 32767f / 32768f)} samples at full scale");
        Assert.True(peak > 0.5f, $"peak {peak:F4}: the stack is heard, not silenced");
    }

    [Fact]
    public void One_effect_over_the_music_passes_the_limiter_untouched()
    {
        AudioClip collected = SoundRig.Library.Packs.Enemy(null)!.Collected!;
        float[] music = MusicWith([]);
        float[] effect = MusicWith([collected], music: false);
        float[] both = MusicWith([collected]);

        // The mix is exactly the sum of its parts: the limiter never turned anything down.
        float largest = 0f;
        for (int i = 0; i < both.Length; i++)
        {
            // A limiter at work would scale the mix: a sum of 0.5 turned down to 90% would differ
            // by 0.05, far above the 1e-5 left for float rounding.
            largest = Math.Max(largest, MathF.Abs(both[i] - (music[i] + effect[i])));
        }

        Assert.True(largest < 1e-5f, $"differs from the sum by up to {largest}");
        Assert.True(effect.Max(MathF.Abs) > 0.1f, "the effect is heard");
    }

    [Fact]
    public void The_music_loops_without_a_jump_at_its_seam()
    {
        AudioClip music = SoundRig.Library.Music;
        ReadOnlySpan<float> s = music.Samples;
        Assert.True(music.Length >= 60f, $"the track lasts {music.Length:F1} s");

        // The step across the seam is no larger than the steps the track takes anyway.
        float seam = Math.Abs(s[0] - s[^1]);
        float largest = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
        }

        Assert.True(seam <= largest, $"seam step {seam} against {largest}");
        // If both ends were zero the seam step would be 0 and the comparison above would pass
        // without showing anything.
        Assert.True(Math.Abs(s[^1]) > 0f || Math.Abs(s[0]) > 0f, "tails wrap into the start");
    }
}
