/*
 * Drives the emotion controller through FaceFixture: enter a game state or collect a part, run
 * frames, call Decide, then compare the emotion type, the sprite shown and the events heard. State
 * changes and collections reach the rules in the next frame, so a Step must stand between Enter or
 * Collect and Decide. A table covers which rule wins, and the single tests cover timing and gaps
 * in the pack. The pack's hold of 0.25 s is 15 frames at the fixture's 60 frames per second.
 */
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Face;

/// <summary>The face's ordered rule list and the hold time of an emotion.</summary>
public sealed class FaceEmotionTests
{
    // case, state, won, frames since the state was set, collected this frame, touch held, looked-at point
    // (null none, true collectable, false threat), its distance in player radii, shown before, idle glance → emotion
    public static TheoryData<Row> Rows => new()
    {
        new Row("first frames of a launch", GameState.PreGameplay, false, 1, false, false, null, 0f, FaceEmotionType.Unknown, false, FaceEmotionType.Default),
        new Row("menu glance", GameState.PreGameplay, false, 3, false, false, null, 0f, FaceEmotionType.Unknown, true, FaceEmotionType.Idle),
        new Row("menu between glances", GameState.PreGameplay, false, 3, false, false, null, 0f, FaceEmotionType.Unknown, false, FaceEmotionType.Default),
        new Row("menu ignores a near collectable", GameState.PreGameplay, false, 3, false, false, true, 2f, FaceEmotionType.Unknown, false, FaceEmotionType.Default),
        new Row("run entered this frame", GameState.Gameplay, false, 1, false, false, true, 2f, FaceEmotionType.Unknown, false, FaceEmotionType.Start),
        new Row("run entered last frame", GameState.Gameplay, false, 2, false, false, null, 0f, FaceEmotionType.Unknown, false, FaceEmotionType.Start),
        new Row("two frames into the run", GameState.Gameplay, false, 3, false, false, null, 0f, FaceEmotionType.Unknown, false, FaceEmotionType.Default),
        new Row("collected this frame", GameState.Gameplay, false, 3, true, false, null, 0f, FaceEmotionType.Unknown, false, FaceEmotionType.Eating),
        new Row("eating beats ready to eat", GameState.Gameplay, false, 3, true, false, true, 2f, FaceEmotionType.Unknown, false, FaceEmotionType.Eating),
        new Row("collectable inside 16 radii", GameState.Gameplay, false, 3, false, false, true, 15.9f, FaceEmotionType.Unknown, false, FaceEmotionType.ReadyToEat),
        new Row("collectable at 16 radii", GameState.Gameplay, false, 3, false, false, true, 16f, FaceEmotionType.Unknown, false, FaceEmotionType.Default),
        new Row("threat inside 16 radii", GameState.Gameplay, false, 3, false, false, false, 10f, FaceEmotionType.Unknown, false, FaceEmotionType.ReadyToEat),
        new Row("far threat keeps ready to eat", GameState.Gameplay, false, 3, false, false, false, 40f, FaceEmotionType.ReadyToEat, false, FaceEmotionType.ReadyToEat),
        new Row("holding changes nothing", GameState.Gameplay, false, 3, false, true, null, 0f, FaceEmotionType.Unknown, false, FaceEmotionType.Default),
        new Row("revive offer", GameState.PostGameplay, false, 3, false, false, true, 2f, FaceEmotionType.Unknown, false, FaceEmotionType.Dead),
        new Row("lost stage", GameState.GameOver, false, 3, false, false, null, 0f, FaceEmotionType.Unknown, false, FaceEmotionType.Dead),
        new Row("won stage", GameState.GameOver, true, 3, false, false, null, 0f, FaceEmotionType.Unknown, false, FaceEmotionType.Finish),
        new Row("won stage over a collection", GameState.GameOver, true, 3, true, false, null, 0f, FaceEmotionType.Unknown, false, FaceEmotionType.Finish),
        new Row("menu glance over everything", GameState.PreGameplay, false, 3, true, false, true, 2f, FaceEmotionType.Unknown, true, FaceEmotionType.Idle),
    };

    /// <summary>
    /// Runs one row as setup, a single decision and a check of type and sprite. Order matters: the
    /// state and its frames come first, then the collection, then the emotion shown before, and the
    /// decision last.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void The_first_passing_rule_of_the_list_picks_the_emotion(Row row)
    {
        var (name, state, won, frames, collected, held, positive, radii, before, glance, expected) = row;
        using var face = new FaceFixture();
        // A radius other than 1 shows that the limit is measured in radii: with radius 2, 16 radii
        // are 32 units, so 31.8 units is near and 32 is not.
        face.Player.ReplaceRadius(2f);
        face.Enter(state, won);
        // A collection needs one more frame to be heard, so that frame is taken off here. With
        // frames = 3 and a collection, 2 + 1 frames run and the state is still three frames old at
        // the decision.
        face.Step(frames - (collected ? 1 : 0));
        if (collected)
        {
            face.Collect();
            face.Step();
        }

        // Set straight on the input context after the last frame, so no system runs between this
        // and the decision.
        face.Contexts.input.isPressed = held;
        if (before != FaceEmotionType.Unknown)
        {
            // Forced, so whatever the face wore cannot refuse it. No frame runs before Decide, so
            // no game time passes on the emotion put in place here.
            face.Controller.TrySetEmotionType(before, force: true, ignoreCurrent: false);
        }

        // Radii become world units through the player's radius of 2. Rows without a looked-at
        // point pass 0 here, which Decide ignores when positive is null.
        face.Decide(positive, radii * 2f, glance);
        Assert.True(expected == face.Current, $"{name}: {face.Current}");
        // The fixture names each still sprite after its emotion type, so the type's name must
        // equal the sprite's. This also holds for Idle, as the pack has just one idle emotion to
        // draw.
        Assert.Equal(expected.ToString(), face.Shown);
    }

    /// <summary>
    /// One table row. Before = Unknown means that no emotion is put in place first, and Positive =
    /// null means that there is nothing to look at.
    /// </summary>
    public sealed record Row(string Name, GameState State, bool Won, int Frames, bool Collected, bool Held, bool? Positive,
        float Radii, FaceEmotionType Before, bool Glance, FaceEmotionType Expected)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list all the values, so a test case
        /// reads as its short name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// No state is set, nothing is collected and no frame is run. The test fails if marks that were
    /// never set count as having just happened, which would give Start or Eating.
    /// </summary>
    [Fact]
    public void Before_anything_happened_the_face_neither_starts_nor_eats()
    {
        using var face = new FaceFixture();
        face.Decide();
        Assert.Equal(FaceEmotionType.Default, face.Current);
    }

    [Fact]
    public void A_weak_rule_waits_out_the_hold_time_and_forcing_rules_do_not()
    {
        using var face = new FaceFixture();
        face.Enter(GameState.Gameplay);
        // Three frames take the run past its Start face, which would otherwise win over the near
        // collectable.
        face.Step(3);
        face.Decide(positive: true, distance: 5f);
        Assert.Equal(FaceEmotionType.ReadyToEat, face.Current);

        // The collectable moves away: the default face waits for ready-to-eat's 0.25 s.
        face.Step(14);
        face.Decide(positive: true, distance: 50f);
        Assert.Equal(FaceEmotionType.ReadyToEat, face.Current);
        face.Step(2);
        face.Decide(positive: true, distance: 50f);
        Assert.Equal(FaceEmotionType.Default, face.Current);

        // Eating forces past any hold; ready-to-eat then waits for eating's hold instead of forcing.
        face.Collect();
        // Only one frame has passed since the default face was set, so its hold is still running
        // when Eating takes over.
        face.Step();
        face.Decide(positive: true, distance: 5f);
        Assert.Equal(FaceEmotionType.Eating, face.Current);
        face.Step();
        face.Decide(positive: true, distance: 5f);
        Assert.Equal(FaceEmotionType.Eating, face.Current);
        // With the single frame above this makes 16 frames since Eating began, one more than its
        // hold.
        face.Step(15);
        face.Decide(positive: true, distance: 5f);
        Assert.Equal(FaceEmotionType.ReadyToEat, face.Current);
        // Four entries for six decisions: a decision that a hold turns down raises no event.
        Assert.Equal([FaceEmotionType.ReadyToEat, FaceEmotionType.Default, FaceEmotionType.Eating, FaceEmotionType.ReadyToEat], face.Heard);
    }

    [Fact]
    public void Eating_again_while_eating_restarts_the_sheet_and_renews_the_hold()
    {
        using var face = new FaceFixture(withSheets: true);
        face.Enter(GameState.Gameplay);
        face.Step(3);
        face.Collect();
        face.Step();
        face.Decide();
        Assert.Equal("Eating1", face.Shown);
        float firstEnd = face.Controller.CurrentEmotionEndTime;

        // 0.15 s lies in the second 0.1 s frame and before the sheet's end at 0.2 s. The sheet is
        // still playing, so going back to Eating1 can only come from a restart.
        face.Animator.Tick(0.15f, 0.15f);
        Assert.Equal("Eating2", face.Shown);
        face.Collect();
        face.Step();
        face.Decide();
        Assert.Equal("Eating1", face.Shown);
        Assert.True(face.Animator.IsPlaying);
        // The second Eating starts inside the first one's hold and has the same type, yet it must
        // push the end time back and raise its event again.
        Assert.True(face.Controller.CurrentEmotionEndTime > firstEnd);
        Assert.Equal([FaceEmotionType.Eating, FaceEmotionType.Eating], face.Heard);
    }

    [Fact]
    public void An_emotion_the_pack_lacks_keeps_the_face_and_raises_nothing_but_the_types_move_on()
    {
        using var face = new FaceFixture();
        // Removes one emotion before any decision, so the Finish rule passes but the pack has
        // nothing to show for it.
        face.Pack.finish = null;
        face.Enter(GameState.PreGameplay);
        face.Step(3);
        face.Decide();
        // Kept to prove that the missing emotion leaves the hold of the default face as it was.
        float end = face.Controller.CurrentEmotionEndTime;

        face.Enter(GameState.GameOver, won: true);
        face.Step();
        face.Decide();
        Assert.Equal(FaceEmotionType.Finish, face.Current);
        // The previous type becomes Default although the default sprite never left the renderer,
        // so type and picture may differ after a gap in the pack.
        Assert.Equal(FaceEmotionType.Default, face.Controller.PreviousEmotionType);
        Assert.Equal("Default", face.Shown);
        Assert.Equal(end, face.Controller.CurrentEmotionEndTime);
        Assert.Equal([FaceEmotionType.Default], face.Heard);
    }

    [Fact]
    public void Idle_takes_a_random_idle_emotion_and_an_empty_idle_list_gives_happy()
    {
        var pack = FaceFixture.CreatePack(withSheets: false);
        // With no idles to draw from, Idle must fall back to happy and not index into an empty
        // list. Unknown gets the same answer.
        pack.idles.Clear();
        Assert.Same(pack.happy, pack.GetEmotion(FaceEmotionType.Idle));
        Assert.Same(pack.happy, pack.GetEmotion(FaceEmotionType.Unknown));

        var idles = new[] { new SimpleFaceEmotion(), new SimpleFaceEmotion(), new SimpleFaceEmotion() };
        pack.idles.AddRange(idles);
        // A fixed seed makes the 30 draws the same in each run. With three equally likely idles,
        // the chance of missing one would be about 3 × (2/3)^30, under 1 in 50,000.
        Engine.Random.InitState(404);
        var drawn = Enumerable.Range(0, 30).Select(_ => pack.GetRandomIdle()).ToList();
        Assert.All(idles, idle => Assert.Contains(idle, drawn));
    }
}
