/*
 * Follows the score from a collection to the store: how much each collection adds, and what the
 * end of a stage does to score, last score and highscore. PlayerFixture can seed the store before
 * the game reads it, and FrameWith runs an action inside a frame, so the systems handle it before
 * the asserts. Values are compared both in the services and in the storage.
 */
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Player;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Score;

public sealed class ScoreTests
{
    /// <summary>
    /// At stage 3 one collection gives 50 × 3 + 50 = 200, so two in the same frame give 400.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 100)]
    [InlineData(1, 2, 200)]
    [InlineData(3, 1, 200)]
    [InlineData(3, 2, 400)]
    public void Each_collection_of_a_frame_adds_fifty_times_stage_plus_fifty(int stage, int collections, int expected)
    {
        using var game = new PlayerFixture(stage: stage);
        game.Enter(GameState.Gameplay);
        int entitiesSeen = 0;

        game.FrameWith(() =>
        {
            for (int i = 0; i < collections; i++)
            {
                game.Collect();
            }

            // Counted inside the frame, because the Collected entities are gone once it ends, as
            // the last assert checks.
            entitiesSeen = game.Contexts.game.GetGroup(GameMatcher.Collected).Count;
        });

        Assert.Equal(collections, entitiesSeen);
        Assert.Equal(expected, game.Scores.GetScore());
        Assert.Equal(expected, game.Contexts.game.lastScore.value);
        Assert.Equal(0, game.Contexts.game.GetGroup(GameMatcher.Collected).Count);
    }

    [Fact]
    public void Score_and_highscore_come_from_the_store()
    {
        using var game = new PlayerFixture(seed: s =>
        {
            s.SetInt("qrv.score", 700);
            s.SetInt("qrv.highscore", 900);
        });

        Assert.Equal(700, game.Scores.GetScore());
        Assert.Equal(900, game.Scores.GetHighscore());
    }

    [Fact]
    public void A_lost_stage_stores_a_beaten_highscore_then_resets_and_stores_the_score()
    {
        // Two collections at 100 each make 200, which beats the stored 150.
        using var game = new PlayerFixture(seed: s => s.SetInt("qrv.highscore", 150));
        game.Enter(GameState.Gameplay);
        game.FrameWith(game.Collect);
        game.FrameWith(game.Collect);

        game.FrameWith(() => game.Container.Resolve<StageService>().FinishStageWithFailure());

        Assert.Equal(0, game.Scores.GetScore());
        Assert.Equal(0, game.Storage.GetInt("qrv.score"));
        Assert.Equal(200, game.Scores.GetHighscore());
        Assert.Equal(200, game.Storage.GetInt("qrv.highscore"));
        Assert.Equal(200, game.Contexts.game.lastScore.value);
        // By the end of the frame the new-highscore flag is already cleared; the next test catches
        // it while it is set.
        Assert.False(game.Contexts.meta.highscoreEntity!.isNewHighscore);
    }

    /// <summary>
    /// With a score of 100, a stored 100 is only equalled and stays, while a stored 99 is beaten.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(99, true)]
    public void Only_a_strictly_greater_score_is_a_new_highscore(int stored, bool beaten)
    {
        using var game = new PlayerFixture(seed: s => s.SetInt("qrv.highscore", stored));
        bool flagged = false;
        game.Enter(GameState.Gameplay);
        game.FrameWith(game.Collect);

        // The flag lives for the rest of the frame of the game over: look before the cleanup pass.
        game.Runner.Systems!.Add(new FlagProbe(() => flagged |= game.Contexts.meta.highscoreEntity!.isNewHighscore));
        game.FrameWith(() => game.Container.Resolve<StageService>().FinishStageWithSuccess());

        Assert.Equal(beaten, flagged);
        Assert.Equal(beaten ? 100 : stored, game.Storage.GetInt("qrv.highscore"));
        // A stage finished with success keeps its score, unlike a lost one, which resets it to 0.
        Assert.Equal(100, game.Storage.GetInt("qrv.score"));
        Assert.Equal(100, game.Scores.GetScore());
    }

    private sealed class FlagProbe(Action probe) : Quorvel.Ecs.IExecuteSystem
    {
        public void Execute() => probe();
    }
}
