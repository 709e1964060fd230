/*
 * Runs the complete game simulation and looks at the face the player really wears. One test
 * records emotions and collections with their frame numbers and compares the two lists. The others
 * change the skin, or walk through the skin catalogue, and check which face pack comes out.
 * Listeners must be attached before the stage starts, or its first events are missed.
 */
using Quorvel.Engine;
using Quorvel.Game.Tests.Simulation;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Face;

/// <summary>The player's face in the whole game: its pack comes from the skin, and it reacts in the frame things happen.</summary>
public sealed class FaceInGameTests
{
    /// <summary>
    /// Stores the frame number at the moment of the call, so it can be matched with the frame in
    /// which an emotion was raised.
    /// </summary>
    private sealed class CollectedSpy : ICollectedListener
    {
        public List<int> Frames { get; } = new();

        public void OnCollected(GameEntity entity) => Frames.Add(Time.FrameCount);
    }

    /// <summary>
    /// Looks the view up afresh at each call, so a call after a skin change reads the face worn
    /// then and not one kept from before.
    /// </summary>
    private static FaceView Face(GameSimulation sim) => sim.Contexts.game.playerView.value.GetFaceView()!;

    [Fact]
    public void The_face_starts_with_the_run_and_eats_in_the_very_frame_a_part_is_collected()
    {
        using var sim = GameSimulation.Create();
        var heard = new List<(FaceEmotionType Type, int Frame)>();
        Face(sim).faceEmotionController!.OnEmotion.Add(type => heard.Add((type, Time.FrameCount)));
        var collected = new CollectedSpy();
        // The listener sits on an entity of its own, which is never collected itself; it still
        // hears of the parts that are.
        sim.Contexts.game.CreateEntity().AddCollectedListener(collected);

        Assert.True(sim.StartStage());
        int started = Time.FrameCount;
        sim.Press();
        // Stops at the first collection and gives up after 1200 frames, so a run that collects
        // nothing fails with a clear message.
        Assert.True(sim.RunUntil(() => collected.Frames.Count > 0, 1200), "nothing was collected");

        // A state set after the frame loop (the automatic start is a timed call) is heard in the next frame.
        Assert.Contains(heard, h => h.Type == FaceEmotionType.Start && h.Frame >= started && h.Frame <= started + 1);
        // Type and frame must both match: an Eating raised even one frame after the collection
        // fails here.
        Assert.Contains((FaceEmotionType.Eating, collected.Frames[0]), heard);
        Assert.DoesNotContain(heard, h => h.Type == FaceEmotionType.Eating && h.Frame < collected.Frames[0]);

        // The mouth's sounds hear the same emotions.
        Assert.Equal(heard[^1].Type, Face(sim).GetComponent<PlayerSFXControllerView>()!.PreviousEmotion);
        Assert.Empty(sim.Errors);
    }

    /// <summary>
    /// The first row asks for a pack that exists and must get it. The second asks for an unknown
    /// name and must end with the default pack.
    /// </summary>
    [Theory]
    [InlineData("FaceEmotionPack_Sweet", "FaceEmotionPack_Sweet")]
    [InlineData("FaceEmotionPack_Nobody", SkinConfig.DefaultFaceEmotionPack)]
    public void A_new_skin_brings_its_face_pack_and_an_unknown_pack_falls_back_to_the_default(string asked, string given)
    {
        using var sim = GameSimulation.Create();
        // Fixes the starting point: the default pack is worn first, so the first row proves a real
        // change of pack.
        Assert.Equal(SkinConfig.DefaultFaceEmotionPack, Face(sim).faceEmotionController!.faceEmotionPack!.name);

        sim.Contexts.meta.ReplaceSkin(new SkinConfig
        {
            id = "Other", playerPlimmTemplate = Content.Player.PlayerTemplate.Name, faceEmotionPack = asked,
        });
        // Two frames are given for the new skin to reach the face before it is looked up again.
        sim.RunFrames(2);

        FaceEmotionPack pack = Face(sim).faceEmotionController!.faceEmotionPack!;
        Assert.Equal(given, pack.name);
        // In the fallback row the name is the same before and after, so these checks show that the
        // pack is also filled, with a default face and four idles.
        Assert.NotNull(pack.defaultFace);
        Assert.Equal(4, pack.idles.Count);
    }

    [Fact]
    public void Every_skin_of_the_catalogue_wears_a_painted_face_pack()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        SkinsConfig catalogue = SkinsConfig.LoadShipped(new CurrenciesConfig());
        Assert.True(catalogue.skins.Count >= 16);
        // A set, so skins that share a pack count once.
        var packs = new HashSet<FaceEmotionPack>();
        foreach (SkinConfig skin in catalogue.skins)
        {
            // An unknown pack name must come back as null here for the check below to catch it;
            // its message names the skin and the pack asked for.
            FaceEmotionPack? pack = FaceEmotionPacks.Get(host.Runtime.Assets, skin.faceEmotionPack);
            Assert.True(pack is not null, $"{skin.id}: {skin.faceEmotionPack}");
            Assert.All(new[] { pack.dead, pack.defaultFace, pack.eating, pack.finish, pack.happy, pack.readyToEat, pack.start },
                emotion => Assert.NotNull(emotion));
            packs.Add(pack);
        }

        // The number of different packs must equal the number of painted styles, so a style that
        // no skin wears fails the test as well.
        Assert.Equal(Content.Player.FaceArt.Styles.Length, packs.Count);
    }
}
