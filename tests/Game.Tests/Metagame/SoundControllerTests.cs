/*
 * Tests the sound components of scene objects on a SoundRig, which supplies the container, mixer,
 * contexts and audio sources without starting the whole game. A typical test fills a component
 * with named silent clips, triggers it by a direct call, a button click or an event system, and
 * then reads the source's clip and the mixer's count of active voices. The name shows which sound
 * was picked, and the count shows whether it overlapped or cut the one before. The closing tests
 * leave the made-up clips behind and check the shipped sound library and skin catalogue.
 */
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>The sound makers on scene objects: which clip they pick, and whether it overlaps or cuts what sounds.</summary>
public sealed class SoundControllerTests
{
    /// <summary>
    /// 4800 samples at 48000 a second make a tenth of a second of silence, so the name is what
    /// tells one clip from another.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[4800], 1, 48000);

    [Fact]
    public void A_clip_list_picks_only_its_own_clips_and_all_of_them_and_an_empty_list_picks_none()
    {
        using var rig = new SoundRig();
        AudioClip[] clips = { Clip("a"), Clip("b"), Clip("c") };
        var list = new AudioClipList(clips);
        var seen = new HashSet<AudioClip>();
        // With three clips drawn evenly, the chance that 300 draws miss one of them is far below
        // one in a billion, so expecting all three does not make the test flaky.
        for (int i = 0; i < 300; i++)
        {
            AudioClip? picked = list.clip;
            Assert.Contains(picked, clips);
            seen.Add(picked!);
        }

        Assert.Equal(3, seen.Count);
        Assert.Null(new AudioClipList(Array.Empty<AudioClip>()).clip);
        Assert.Null(new AudioClipList(null).clip);
        // A default struct value skips the constructor, so its array is null and the getter has to
        // cope with that by itself.
        Assert.Null(default(AudioClipList).clip);
    }

    [Fact]
    public void A_one_shot_overlaps_what_sounds_and_a_plain_play_cuts_it_first()
    {
        using var rig = new SoundRig();
        var player = rig.Controller<PlayerSFXControllerView>();
        // The controller's source must feed the effects group, or the effects switch would have no
        // hold on it.
        Assert.Same(rig.Mixer.FindGroup(SoundSceneInstaller.SfxGroupName), player.AudioSource!.OutputAudioMixerGroup);

        // The plain play starts one voice and the one-shot adds a second without stopping it. With
        // randomising off, the pitch stays at exactly 1.
        player.PlayClip(Clip("first"), randomisePitch: false, oneShot: false);
        player.PlayClip(Clip("over"), randomisePitch: false, oneShot: true);
        Assert.Equal(2, rig.Mixer.ActiveVoiceCount);
        Assert.Equal(1f, player.AudioSource.Pitch);

        // A plain play stops both running voices before starting its own, so the count falls from
        // 2 to 1.
        player.PlayClip(Clip("cut"), randomisePitch: true, oneShot: false);
        Assert.Equal(1, rig.Mixer.ActiveVoiceCount);
        Assert.Equal("cut", player.AudioSource.Clip!.Name);
        Assert.InRange(player.AudioSource.Pitch, SFXControllerBase.MinPitch, SFXControllerBase.MaxPitch);
    }

    /// <summary>Previous emotion, new emotion, the list expected to sound (null: silence), and whether it overlaps.</summary>
    public static TheoryData<FaceEmotionType, FaceEmotionType, string?, bool> Emotions => new()
    {
        { FaceEmotionType.Unknown, FaceEmotionType.ReadyToEat, "ReadyToEat", false },
        { FaceEmotionType.ReadyToEat, FaceEmotionType.Eating, "Eating", true },
        { FaceEmotionType.Growing, FaceEmotionType.Eating, "EatingWithMouthOpening", false },
        { FaceEmotionType.Happy, FaceEmotionType.Dead, "Death", false },
        { FaceEmotionType.ReadyToEat, FaceEmotionType.Default, "MouthClose", false },
        { FaceEmotionType.Happy, FaceEmotionType.Default, null, false },
        { FaceEmotionType.ReadyToEat, FaceEmotionType.Happy, null, false },
        { FaceEmotionType.Unknown, FaceEmotionType.Scared, null, false },
    };

    /// <summary>
    /// Each row depends on the pair of emotions, not on the new one alone: Eating after ReadyToEat
    /// overlaps with its own clip, while Eating after Growing uses the mouth-opening list and cuts
    /// what sounds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Emotions))]
    public void The_player_sounds_each_emotion_as_its_table_says(FaceEmotionType previous, FaceEmotionType emotion,
        string? list, bool overlaps)
    {
        using var rig = new SoundRig();
        var player = rig.Controller<PlayerSFXControllerView>();
        // Each list holds a single clip named after it, which takes the chance out of the pick and
        // lets the clip's name reveal the list used.
        player.sfxPack = new PlayerSFXPack
        {
            ReadyToEat = new(new[] { Clip("ReadyToEat") }),
            Eating = new(new[] { Clip("Eating") }),
            EatingWithMouthOpening = new(new[] { Clip("EatingWithMouthOpening") }),
            Death = new(new[] { Clip("Death") }),
            MouthClose = new(new[] { Clip("MouthClose") }),
        };
        // This sets the remembered emotion and may start a sound of its own. The plain play below
        // cuts any such sound, so exactly one voice is running when the tested emotion arrives.
        player.OnEmotion(previous);
        // Something already sounding, to see whether the emotion cuts it.
        AudioClip running = Clip("running");
        player.PlayClip(running, randomisePitch: false, oneShot: false);

        player.OnEmotion(emotion);

        // The emotion is remembered even in rows that stay silent, since the next choice depends
        // on it.
        Assert.Equal(emotion, player.PreviousEmotion);
        if (list is null)
        {
            // Silence means leaving the running clip alone: it is neither replaced nor stopped.
            Assert.Same(running, player.AudioSource!.Clip);
            Assert.Equal(1, rig.Mixer.ActiveVoiceCount);
            return;
        }

        // The source's clip is the new one even in the overlapping row, so a one-shot updates it
        // too, and only the voice count tells the two cases apart.
        Assert.Equal(list, player.AudioSource!.Clip!.Name);
        Assert.Equal(overlaps ? 2 : 1, rig.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Without_a_pack_the_player_is_silent_and_does_not_remember_the_emotion()
    {
        using var rig = new SoundRig();
        var player = rig.Controller<PlayerSFXControllerView>();
        // With no pack set, the call returns without recording the emotion, so the next one is
        // still judged as coming from Unknown.
        player.OnEmotion(FaceEmotionType.ReadyToEat);
        Assert.Equal(FaceEmotionType.Unknown, player.PreviousEmotion);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_button_without_a_pack_of_its_own_plays_the_default_positive_click()
    {
        using var rig = new SoundRig();
        var pack = new ButtonSFXPack { Positive = Clip("yes"), Negative = Clip("no") };
        // The pack is bound under the default id before the component is injected, since the
        // component gets its fallback from the container.
        rig.Container.BindInstance(pack).WithId(ButtonSFXPack.DefaultPackId);
        var obj = new GameObject("Button");
        // Nothing may sound by itself, or the voice count below would include more than the
        // clicks.
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        var button = obj.AddComponent<Button>();
        var sound = obj.AddComponent<ButtonSFXControllerView>();
        rig.Container.Inject(sound);

        button.OnClick.Invoke();
        Assert.Same(pack, sound.sfxPack);
        Assert.Equal("yes", sound.AudioSource!.Clip!.Name);

        // The flag is read at each click, so changing it after injection takes effect on the next
        // one. That click also cuts the first, leaving one voice.
        sound.usePositiveSFX = false;
        button.OnClick.Invoke();
        Assert.Equal("no", sound.AudioSource.Clip!.Name);
        Assert.Equal(1, rig.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void An_enemy_plays_its_skin_packs_sounds_and_follows_a_skin_change()
    {
        using var rig = new SoundRig();
        Contexts contexts = rig.Contexts;
        var packs = new SoundPackLibrary();
        packs.Add(SoundPackLibrary.DefaultEnemyPack, new EnemySFXPack { Collected = Clip("plain eaten"), DamagedPlayer = Clip("plain hit") });
        // This pack has no sound for a hit, so only the collecting sound is tried after the skin
        // change.
        packs.Add("Bubbly", new EnemySFXPack { Collected = Clip("bubbly eaten") });
        rig.Container.BindInstance(packs);
        // This skin names no enemy pack of its own, so the lookup must end at the default pack.
        contexts.meta.ReplaceSkin(new SkinConfig { id = "Default" });
        var events = new MetaEventSystems(contexts);

        var enemy = rig.Controller<EnemySFXControllerView>();
        enemy.OnElementCollected();
        Assert.Equal("plain eaten", enemy.AudioSource!.Clip!.Name);
        enemy.OnElementDamagedPlayer();
        Assert.Equal("plain hit", enemy.AudioSource.Clip!.Name);
        Assert.Equal(1, rig.Mixer.ActiveVoiceCount);

        contexts.meta.ReplaceSkin(new SkinConfig { id = "Other", enemySFXPack = "Bubbly" });
        // Replacing the skin only changes the component; executing the event systems is what
        // passes the change on to the enemy's listener.
        events.Execute();
        enemy.OnElementCollected();
        Assert.Equal("bubbly eaten", enemy.AudioSource.Clip!.Name);
    }

    /// <summary>
    /// Success sounds on a win only, Failure on a loss only, and SuccessOrFailure on both.
    /// </summary>
    [Theory]
    [InlineData(StageFinishedSFXControllerView.StageFinishedType.Success, true, true)]
    [InlineData(StageFinishedSFXControllerView.StageFinishedType.Success, false, false)]
    [InlineData(StageFinishedSFXControllerView.StageFinishedType.Failure, false, true)]
    [InlineData(StageFinishedSFXControllerView.StageFinishedType.Failure, true, false)]
    [InlineData(StageFinishedSFXControllerView.StageFinishedType.SuccessOrFailure, true, true)]
    [InlineData(StageFinishedSFXControllerView.StageFinishedType.SuccessOrFailure, false, true)]
    public void The_stage_result_sounds_for_its_kind_of_result(StageFinishedSFXControllerView.StageFinishedType type, bool won, bool plays)
    {
        using var rig = new SoundRig();
        Contexts contexts = rig.Contexts;
        var view = rig.Controller<StageFinishedSFXControllerView>();
        view.sfx = new SingleSFX { Clip = Clip("jingle") };
        view.type = type;

        // The result must be stored before the state call, because that call does not carry it and
        // the view has to look it up.
        contexts.meta.ReplaceStageFinishedResult(won);
        // Entering PostGameplay stays silent in every row; only GameOver may start the jingle, so
        // a result is not sounded twice.
        view.OnGameState(contexts.meta.gameStateEntity!, GameState.PostGameplay, GameState.Gameplay);
        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
        view.OnGameState(contexts.meta.gameStateEntity!, GameState.GameOver, GameState.Gameplay);
        Assert.Equal(plays ? 1 : 0, rig.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void The_swapper_plays_the_track_after_its_random_start_and_does_nothing_without_tracks()
    {
        using var rig = new SoundRig();
        var tracks = new List<AudioClip> { Clip("0"), Clip("1"), Clip("2"), Clip("3") };
        // A seed whose first draw below four is 3: the swapper starts one past it, at track 0.
        int seed = Enumerable.Range(1, 1000).First(s =>
        {
            // About one seed in four gives a 3, so a thousand candidates are ample; First would
            // throw if none matched.
            Engine.Random.InitState(s);
            return Engine.Random.Range(0, 4) == 3;
        });
        // The search has already used up the first draw of this seed. Seeding again makes the
        // swapper's own draw the 3 that was found.
        Engine.Random.InitState(seed);

        AudioSource source = rig.Source(SoundSceneInstaller.MusicGroupName);
        var swapper = source.GameObject.AddComponent<MusicSwapper>();
        // The tracks have to be in place before the host steps, because the swapper makes its
        // first pick during that step.
        swapper._backgroundMusics = tracks;
        rig.Host.Step();
        // One past 3 is 4, which wraps round to 0 in a list of four; the next change then moves on
        // to 1.
        Assert.Equal(0, swapper.Index);
        Assert.Equal("0", source.Clip!.Name);

        swapper.ChangeMusic();
        Assert.Equal("1", source.Clip!.Name);

        // No track list is assigned here, so both the start and an explicit change must pass
        // without throwing or setting a clip.
        var empty = new GameObject("Silent").AddComponent<AudioSource>().GameObject.AddComponent<MusicSwapper>();
        rig.Host.Step();
        empty.ChangeMusic();
        Assert.Null(empty.GetComponent<AudioSource>()!.Clip);
    }

    [Theory]
    [InlineData(SoundPackLibrary.DefaultPlayerPack, SoundPackLibrary.DefaultEnemyPack)]
    [InlineData(Content.Sound.SoundLibrary.SecondPlayerPack, Content.Sound.SoundLibrary.SecondEnemyPack)]
    public void Every_shipped_pack_has_every_sound_with_a_few_variants_each(string playerPack, string enemyPack)
    {
        var library = Content.Sound.SoundLibrary.Shared;
        var skin = new SkinConfig { playerSFXPack = playerPack, enemySFXPack = enemyPack };
        PlayerSFXPack player = library.Packs.Player(skin)!;
        EnemySFXPack enemy = library.Packs.Enemy(skin)!;
        Assert.True(library.Packs.HasPlayerPack(playerPack) && library.Packs.HasEnemyPack(enemyPack));

        AudioClipList[] lists = { player.ReadyToEat, player.Eating, player.EatingWithMouthOpening, player.MouthClose, player.Death };
        // At least two variants in each list keep a repeated sound from being the same clip every
        // time.
        Assert.All(lists, list => Assert.True(list.clips!.Length >= 2));
        var clips = lists.SelectMany(l => l.clips!)
            .Concat(new[] { enemy.Collected!, enemy.DamagedPlayer!, library.Buttons.Positive!, library.Buttons.Negative! })
            .Concat(new[] { library.StageSuccess.Clip!, library.StageFailure.Clip! });
        Assert.All(clips, clip =>
        {
            float peak = 0f;
            foreach (float v in clip.Samples)
            {
                peak = Math.Max(peak, Math.Abs(v));
            }

            // The loudest sample must reach 0.3, so no clip is silent or nearly so, and may not
            // exceed 1, the full scale. The length limits keep effects short.
            Assert.InRange(peak, 0.3f, 1f);
            Assert.InRange(clip.Length, 0.05f, 1.5f);
        });

        // The second pack sounds different from the first.
        var other = library.Packs.Player(new SkinConfig())!;
        // A config that names no pack gets the default one. In the first row that must be the very
        // same object as the player's pack, and in the second a different one.
        Assert.Equal(playerPack == SoundPackLibrary.DefaultPlayerPack, ReferenceEquals(other, player));
    }

    [Fact]
    public void Every_shipped_skin_names_sound_packs_that_exist_and_some_sound_bubbly()
    {
        var library = Content.Sound.SoundLibrary.Shared;
        var skins = SkinsConfig.LoadShipped(new CurrenciesConfig()).skins;
        Assert.All(skins, skin =>
        {
            // The message carries the skin id and pack name, so a failure shows which catalogue
            // entry to correct.
            Assert.True(library.Packs.HasPlayerPack(skin.playerSFXPack), skin.id + ": " + skin.playerSFXPack);
            Assert.True(library.Packs.HasEnemyPack(skin.enemySFXPack), skin.id + ": " + skin.enemySFXPack);
        });
        Assert.True(skins.Count(s => s.playerSFXPack == Content.Sound.SoundLibrary.SecondPlayerPack) >= 2);
    }
}
