/*
 * Tests music and effects sound in the complete simulated game, from stored switches to what the
 * mixer and audio sources end up doing. Launch prepares a storage folder with chosen switches and
 * a stage, and the simulation then starts from it; two tests begin from a fresh install instead.
 * The tests advance the game by frames, taps or a scripted advertisement, then compare mute flags,
 * mixer parameters, toggles and stored values.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Sdks.Ads;
using Quorvel.Content.Windows;
using Quorvel.Engine.Audio;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Simulation;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>The two sound channels in the whole game: switches, start-up, the menu's muffling and advertisements.</summary>
public sealed class SoundFlowTests
{
    private static AudioSource Music(GameSimulation sim) => sim.Container.Resolve<AudioSource>(SoundsService.MusicAudioSourceId);

    private static AudioSource Sfx(GameSimulation sim) => sim.Container.Resolve<AudioSource>(SoundsService.SfxAudioSourceId);

    /// <summary>
    /// The lookup reports whether the mixer has the parameter, so asserting on it keeps a wrong
    /// name from passing as a value of zero.
    /// </summary>
    private static float Parameter(GameSimulation sim, string name)
    {
        Assert.True(sim.Container.Resolve<AudioMixer>().GetFloat(name, out float value));
        return value;
    }

    /// <summary>
    /// Writes the settings with the game's own storage class and shipped storage settings, so the
    /// game can read them back. The random folder name keeps runs apart. Saving must come before
    /// Create, because the simulation opens the folder itself and sees only what is on disk.
    /// </summary>
    private static GameSimulation Launch(bool music, bool sfx, int stage = 1, Func<Runtime, IAdNetwork>? adNetwork = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvel-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var storage = new EncryptedFileStorage(folder, StorageSettings.LoadShipped());
        storage.Init();
        storage.SetBool(MusicService.StorageKey, music);
        storage.SetBool(SfxService.StorageKey, sfx);
        storage.SetInt(StorageKeys.STAGE_REACHED, stage);
        storage.SaveImmiediate();
        return GameSimulation.Create(new SimulationOptions { DataFolder = folder, AdNetwork = adNetwork });
    }

    [Fact]
    public void A_fresh_install_plays_the_music_with_both_channels_on()
    {
        using var sim = GameSimulation.Create();
        sim.RunFrames(3);
        Assert.True(Music(sim).IsPlaying);
        Assert.False(Music(sim).Mute);
        Assert.False(Sfx(sim).Mute);
        Assert.Equal(SfxService.OnVolume, Parameter(sim, SfxService.SfxVolumeParameter));
        Assert.True(sim.Container.Resolve<SoundsService>().MusicIsEnabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Stored_switches_are_applied_at_start(bool music, bool sfx)
    {
        using var sim = Launch(music, sfx);
        sim.RunFrames(3);
        // Mute is the inverse of the stored switch. The effects channel also has a mixer volume
        // that must agree with it, and the toggles must show the same state.
        Assert.Equal(!music, Music(sim).Mute);
        Assert.Equal(!sfx, Sfx(sim).Mute);
        Assert.Equal(sfx ? SfxService.OnVolume : SfxService.OffVolume, Parameter(sim, SfxService.SfxVolumeParameter));
        var toggles = sim.FindAll<SoundChannelToggle>();
        Assert.Equal(music, toggles.OfType<MusicToggle>().Single().Toggle!.IsOn);
        Assert.Equal(sfx, toggles.OfType<SfxToggle>().Single().Toggle!.IsOn);
    }

    [Fact]
    public void The_options_switches_mute_store_and_label_their_channel()
    {
        using var sim = GameSimulation.Create();
        Assert.True(sim.WaitForMenuButtons());
        var options = sim.FindAll<RectTransform>().First(r => r.GameObject.Name == OptionsWindow.OptionsButton).GameObject;
        sim.Tap(sim.ScreenPointOf(options));

        MusicToggle music = sim.FindAll<MusicToggle>().Single();
        SfxToggle sfx = sim.FindAll<SfxToggle>().Single();
        Assert.Equal("ON", music.label!.Value);

        sim.Tap(sim.ScreenPointOf(music.GameObject));
        Assert.True(Music(sim).Mute);
        // The fallback is the opposite of the expected value, here and in the checks below, so a
        // key that was never stored fails the test.
        Assert.False(sim.Storage.GetBool(MusicService.StorageKey, true));
        Assert.Equal("OFF", music.label.Value);

        sim.Tap(sim.ScreenPointOf(sfx.GameObject));
        Assert.True(Sfx(sim).Mute);
        Assert.Equal(SfxService.OffVolume, Parameter(sim, SfxService.SfxVolumeParameter));
        Assert.False(sim.Storage.GetBool(SfxService.StorageKey, true));

        // Effects are still off at this point, so turning the music back on also shows that it
        // does not depend on the other switch.
        sim.Tap(sim.ScreenPointOf(music.GameObject));
        Assert.False(Music(sim).Mute);
        Assert.True(sim.Storage.GetBool(MusicService.StorageKey, false));
        Assert.Equal("ON", music.label.Value);
    }

    [Fact]
    public void The_menu_muffles_the_music_over_two_seconds_and_a_stage_opens_it_again()
    {
        // Past stage 1, so no stage starts by itself in the middle of the sweep.
        using var sim = Launch(music: true, sfx: true, stage: 3);
        Assert.True(sim.RunUntil(() => sim.State == GameState.PreGameplay, 10));
        sim.RunFrames(30);
        float halfway = Parameter(sim, MusicService.musicLowPassFilterCutoff);
        // The margin of 1 at both ends proves that the cutoff is moving, and has neither stayed at
        // the start nor jumped to the end.
        Assert.InRange(halfway, MusicService.MutedCutoff + 1f, MusicService.OpenCutoff - 1f);
        // With the earlier 30 this makes 125 frames, enough for the sweep to finish; the check
        // allows a difference of 1 from the target.
        sim.RunFrames(95);
        Assert.Equal(MusicService.MutedCutoff, Parameter(sim, MusicService.musicLowPassFilterCutoff), 1f);

        Assert.True(sim.StartStage());
        sim.RunFrames(30);
        Assert.InRange(Parameter(sim, MusicService.musicLowPassFilterCutoff), MusicService.MutedCutoff + 1f, MusicService.OpenCutoff - 1f);
        sim.RunFrames(95);
        Assert.Equal(MusicService.OpenCutoff, Parameter(sim, MusicService.musicLowPassFilterCutoff), 1f);
    }

    [Theory]
    [InlineData(true, ScriptedPlay.Complete)]
    [InlineData(true, ScriptedPlay.CloseEarly)]
    [InlineData(false, ScriptedPlay.Complete)]
    [InlineData(false, ScriptedPlay.VideoError)]
    public void An_advertisement_quiets_the_music_while_it_plays_and_its_end_gives_back_the_switch(bool musicOn, ScriptedPlay end)
    {
        ScriptedAdNetwork? network = null;
        // The factory runs while the simulation is being created, so the captured network is set
        // only once Launch returns.
        using var sim = Launch(musicOn, sfx: true, adNetwork: r => network = new ScriptedAdNetwork(r));
        sim.RunFrames(3);
        // The default and all three revive units are told to hold, so the advertisement stays open
        // whichever of them serves it.
        network!.Default.Play = ScriptedPlay.Hold;
        foreach (string unit in new[] { "qrv-revive-01", "qrv-revive-02", "qrv-revive-03" })
        {
            network.Unit(unit).Play = ScriptedPlay.Hold;
        }

        Assert.True(sim.Container.Resolve<IAdsService>().ProvideRewarded("Revive"));
        sim.RunFrames(3);
        Assert.True(network.IsHolding);
        // Rows with the music switched off are muted already, so it is the rows with it on that
        // show the advertisement doing the muting.
        Assert.True(Music(sim).Mute);
        Assert.False(Sfx(sim).Mute);

        network.Finish(end);
        sim.RunFrames(5);
        // The end must restore the player's switch and not simply unmute: music that was off stays
        // off, also after an early close or a video error.
        Assert.Equal(!musicOn, Music(sim).Mute);
        Assert.Equal(musicOn, sim.Container.Resolve<SoundsService>().MusicIsEnabled);
        Assert.Equal(SfxService.OnVolume, Parameter(sim, SfxService.SfxVolumeParameter));
    }
}
