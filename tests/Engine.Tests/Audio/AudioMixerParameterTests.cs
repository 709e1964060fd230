/*
 * Checks the mixer's settings: the decibel scale, parameters exposed by name, the group tree and
 * the output of a mixer with nothing playing. An exposed name ties a string to one setting of one
 * group, so SetFloat and GetFloat work on the same value as the group's own property. Bad names
 * and values are refused with false rather than an exception, whereas a parent from another mixer
 * throws.
 */
using Quorvel.Engine.Audio;
using Xunit;

namespace Quorvel.Engine.Tests.Audio;

public sealed class AudioMixerParameterTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.995262f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void DecibelsMapToGain(float db, float gain)
    {
        // Gain is 10^(db/20), so -20 gives 0.1. From -80 down it is cut to exactly 0, where the
        // formula would give 0.0001; five decimals are enough to tell the two apart, as the -79.9
        // row shows.
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 5);
    }

    [Fact]
    public void ExposedParametersReadAndWriteTheirGroup()
    {
        var mixer = new AudioMixer();
        AudioMixerGroup music = mixer.AddGroup("Music");
        AudioMixerGroup sfx = mixer.AddGroup("Sfx");
        mixer.ExposeParameter("MusicLowPassFilterCutoff", music, MixerParameterKind.LowPassCutoff);
        mixer.ExposeParameter("SfxVolume", sfx, MixerParameterKind.Volume);

        Assert.True(mixer.GetFloat("SfxVolume", out float volume));
        // A group starts at 0 dB, which is unchanged volume, and with its low-pass filter at the
        // open cutoff.
        Assert.Equal(0f, volume);
        Assert.True(mixer.GetFloat("MusicLowPassFilterCutoff", out float cutoff));
        Assert.Equal(AudioMixerGroup.OpenCutoff, cutoff);

        Assert.True(mixer.SetFloat("SfxVolume", -80f));
        Assert.True(mixer.SetFloat("MusicLowPassFilterCutoff", 1200f));
        Assert.Equal(-80f, sfx.VolumeDb);
        Assert.Equal(1200f, music.LowPassCutoff);
        Assert.True(mixer.GetFloat("MusicLowPassFilterCutoff", out cutoff));
        Assert.Equal(1200f, cutoff);
        // Setting the cutoff must leave the same group's volume alone, since the parameter kind
        // picks just one setting.
        Assert.Equal(0f, music.VolumeDb);
    }

    [Fact]
    public void UnknownOrBadParameterIsRefused()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("MasterVolume", mixer.Master, MixerParameterKind.Volume);

        Assert.False(mixer.GetFloat("NoSuchThing", out float value));
        // The out value is 0 on failure, which is also a valid volume, so callers have to check
        // the returned bool.
        Assert.Equal(0f, value);
        Assert.False(mixer.SetFloat("NoSuchThing", 1f));
        Assert.False(mixer.SetFloat("mastervolume", -3f)); // names are case-sensitive
        Assert.False(mixer.SetFloat("MasterVolume", float.NaN));
        // Neither the wrongly cased name nor NaN has reached the stored volume.
        Assert.Equal(0f, mixer.Master.VolumeDb);
    }

    [Theory]
    [InlineData(-200f, -80f)]
    [InlineData(50f, 20f)]
    public void VolumeIsClampedToTheMixerRange(float set, float stored)
    {
        var mixer = new AudioMixer();
        // Out-of-range values are pulled to the nearest end of -80 to 20 dB and do not throw.
        mixer.Master.VolumeDb = set;
        Assert.Equal(stored, mixer.Master.VolumeDb);
    }

    [Fact]
    public void GroupsFormATree()
    {
        var mixer = new AudioMixer();
        // Without a parent argument a group goes directly under Master.
        AudioMixerGroup sfx = mixer.AddGroup("Sfx");
        AudioMixerGroup ui = mixer.AddGroup("Ui", sfx);

        Assert.Same(ui, mixer.FindGroup("Ui"));
        Assert.Same(sfx, ui.Parent);
        Assert.Same(mixer.Master, sfx.Parent);
        Assert.Equal("Master/Sfx/Ui", ui.ToString());
        Assert.Null(mixer.FindGroup("Music"));
        // The parent belongs to a different mixer, and accepting it would join two separate trees.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Other", new AudioMixer().Master));
    }

    [Fact]
    public void SilentMixerFillsZeros()
    {
        var mixer = new AudioMixer();
        var buffer = new float[1001];
        // Filled with a non-zero value first, so the zeros checked below must have been written by
        // Fill and not left from allocation.
        Array.Fill(buffer, 0.7f);
        mixer.Fill(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }
}
