/*
 * Plays clips through a SoundRig and judges what comes out by its RMS level. The low-pass test
 * renders the same stretch of music at two cutoffs and compares the results, and the volume test
 * plays both mixer groups under one effects volume. The seam test needs no rig, since it reads the
 * clip's raw samples. Parameters are set before playback starts, and a rejected SetFloat fails the
 * test.
 */
using Quorvel.Engine.Audio;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>The mixer as the game sets it up: the music's low-pass and the effects' volume act on the samples heard.</summary>
[Collection(SerialCollection.Name)]
public sealed class MixerTests
{
    /// <summary>
    /// Builds a new rig for each call, so the two renders being compared differ only in their
    /// cutoff.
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
        // Dividing by the open render cancels the track's own level: highs of 0.02 against 0.10
        // give 0.2, which is under the 0.35 limit.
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
        // Rendered before the music starts, so whatever is heard here is the effect alone.
        Assert.Equal(effectsHeard, SoundRig.Rms(rig.Render(0.5f)) > 0.01f);

        AudioSource music = rig.Source(SoundSceneInstaller.MusicGroupName, loop: true);
        music.Clip = SoundRig.Library.Music;
        music.Play();
        Assert.True(SoundRig.Rms(rig.Render(0.5f)) > 0.01f);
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
        // Two silent ends would give a seam step of zero and pass the check above without proving
        // anything.
        Assert.True(Math.Abs(s[^1]) > 0f || Math.Abs(s[0]) > 0f, "tails wrap into the start");
    }
}
