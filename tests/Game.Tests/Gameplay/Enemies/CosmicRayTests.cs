/*
 * Tests the cosmic ray enemy, which waits on the board until the player touches it, then sends out
 * a hidden comet that flies a set distance and disappears. PlaceRay puts one ray pawn on a board
 * and enters play. The board tests then move a player probe on and off the ray and run frames,
 * since contact, tweens and flight advance with the host. The last two tests call CosmicRayService
 * directly, without a board.
 */
using System.Numerics;
using Quorvel.Content.Enemies;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Spawner;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Enemies;

[Collection(AloneCollection.Name)]
public sealed class CosmicRayTests
{
    /// <summary>
    /// The line's width at rest. Firing doubles it to 0.24, and a ray reused from the pool has to
    /// start from this value again.
    /// </summary>
    private const float BuiltWidth = 0.12f;

    /// <summary>
    /// The pawn exists only once PreGameplay has filled the board, so the ray is looked up after
    /// that and before play starts. The caller disposes the board.
    /// </summary>
    private static (BoardFixture Board, EnemyCosmicRay Ray) PlaceRay(int seed = 404)
    {
        var board = new BoardFixture(1, MotionViewTests.Only(EnemyPawnTemplates.CosmicRay), seed: seed);
        board.Enter(GameState.PreGameplay);
        var ray = ((EnemyPawn)board.Board[0]!).GetComponentInChildren<EnemyCosmicRay>()!;
        board.Enter(GameState.Gameplay);
        return (board, ray);
    }

    [Fact]
    public void A_waiting_ray_hides_its_comet_beside_the_board()
    {
        var (board, ray) = PlaceRay();
        using var _ = board;
        Assert.False(ray._isTriggered);
        Assert.False(ray.target!.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(ray._targetSpawnPoint, ray.target.Position) < 1e-3f);
        // Eight times lenght, so a lenght of 2 would give a kill distance of 16.
        Assert.Equal(ray.lenght * 2f * 4f, ray._killDistance, 4);
        Assert.Equal(1f, ray._targetDir.Length(), 4);

        // Other layers do not set it off.
        var stranger = board.CreatePlayerProbe(ray.Transform.Position, 0.1f);
        // Only the layer differs from the player's probe: it lies on the ray in the same way, so
        // its position alone must not be enough to fire.
        stranger.Layer = EnemyContent.EnsureLayer();
        board.Host.RunFrames(3);
        Assert.False(ray._isTriggered);
    }

    [Fact]
    public void The_player_fires_it_once_and_the_comet_flies_its_distance_then_stays_hidden()
    {
        var (board, ray) = PlaceRay();
        using var _ = board;
        var probe = board.CreatePlayerProbe(ray.Transform.Position, 0.1f);
        board.Host.Step();

        Assert.True(ray._isTriggered);
        Assert.True(ray.target!.GameObject.ActiveSelf);
        Assert.Equal(2, ray.lineRenderer!.PositionCount);
        // Gives the width tween time to finish, so that the check below sees its end value of
        // 0.24.
        board.Host.RunFrames(95);
        Assert.Equal(BuiltWidth * 2f, ray.GetLineWidth(), 4);

        // Touched again: no second firing.
        probe.Transform.Position = new Vector3(500f, 500f, 0f);
        // Frames away from the ray end the first contact, so that putting the probe back counts as
        // a new touch.
        board.Host.RunFrames(2);
        probe.Transform.Position = ray.Transform.Position;
        board.Host.RunFrames(2);
        Assert.Equal(BuiltWidth * 2f, ray.GetLineWidth(), 4);

        Assert.True(board.Host.RunUntil(() => ray._isKilled, 400));
        // The comet moves a step per frame and can pass the limit before it is stopped, so up to
        // one unit of overshoot is accepted.
        Assert.InRange(ray._distanceReached, ray._killDistance, ray._killDistance + 1f);
        Assert.False(ray.target.GameObject.ActiveSelf);
        Vector3 rest = ray.target.Position;
        board.Host.RunFrames(60);
        Assert.False(ray.target.GameObject.ActiveSelf);
        Assert.Equal(rest, ray.target.Position);
        Assert.Equal(0f, ray.lineRenderer.StartColor.A, 3);
    }

    [Fact]
    public void A_pooled_ray_fires_again_on_its_next_board_at_its_own_width()
    {
        var (board, ray) = PlaceRay();
        using var _ = board;
        var probe = board.CreatePlayerProbe(ray.Transform.Position, 0.1f);
        board.Host.Step();
        Assert.True(board.Host.RunUntil(() => ray._isKilled, 400));
        // The line is still fading when the comet is killed, so the tween gets 30 more frames to
        // reach zero alpha.
        board.Host.RunFrames(30);
        Assert.Equal(0f, ray.lineRenderer!.EndColor.A, 3);

        // Next stage: the board is cleared and the same pawn comes back from its pool.
        probe.Transform.Position = new Vector3(500f, 500f, 0f);
        board.Enter(GameState.GameOver);
        board.Enter(GameState.PreGameplay);
        Assert.Same(ray, ((EnemyPawn)board.Board[0]!).GetComponentInChildren<EnemyCosmicRay>());
        // The probe was moved away before the board was refilled, so the flags show the reset and
        // not a new touch.
        Assert.False(ray._isTriggered);
        Assert.False(ray._isKilled);
        Assert.Equal(BuiltWidth, ray.GetLineWidth(), 5);
        Assert.Equal(0.9f, ray.lineRenderer.StartColor.A, 3);

        board.Enter(GameState.Gameplay);
        // Lets the first frames of play pass before measuring, so that only the frame in which the
        // ray fires is counted.
        board.Host.RunFrames(2);
        probe.Transform.Position = ray.Transform.Position;
        // Its tweens come from the pools the first firing filled: firing again allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ray._isTriggered);
        Assert.True(ray.target!.GameObject.ActiveSelf);
        board.Host.RunFrames(95);
        // Twice the built width again. Had the ray kept its 0.24 from the first firing, doubling
        // would have given 0.48.
        Assert.Equal(BuiltWidth * 2f, ray.GetLineWidth(), 4);
    }

    /// <summary>
    /// The contact point is normalised first: (3, 4) becomes (0.6, 0.8), and with lenght 2 the
    /// comet starts at (-1, 2) or (2.2, -0.4).
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 2f)]
    [InlineData(-20f, 0f, 8f)]
    [InlineData(0.5f, -0.25f, 1f)]
    public void The_comet_starts_a_length_away_across_the_unit_point(float x, float y, float lenght)
    {
        var service = new CosmicRayService(new Engine.RandomSource(7));
        var n = Vector2.Normalize(new Vector2(x, y));
        var sides = new HashSet<int>();
        // The side is drawn at random, so one call could not show both; the fixed seed makes the
        // 64 draws the same in every run.
        for (int k = 0; k < 64; k++)
        {
            service.CalculateCosmicRayForContactPoint(new Vector2(x, y), lenght, out Vector2 spawn);
            Vector2 across = spawn - n;
            Assert.Equal(lenght, across.Length(), 4);
            Assert.Equal(0f, Vector2.Dot(across, n), 4);
            // The sign of the two-dimensional cross product tells on which side of the direction
            // the comet starts.
            sides.Add(MathF.Sign(n.X * across.Y - n.Y * across.X));
        }

        Assert.Equal(new HashSet<int> { -1, 1 }, sides);
    }

    [Fact]
    public void Rotation_helper_turns_counter_clockwise_in_degrees_or_radians()
    {
        var service = new CosmicRayService(new Engine.RandomSource(1));
        // The last argument selects radians when true and degrees when false. A quarter turn takes
        // (1, 0) to (0, 1); clockwise it would end at (0, -1).
        Vector2 d = service.RotateBy(Vector2.UnitX, 90f, false);
        Vector2 r = service.RotateBy(Vector2.UnitX, MathF.PI, true);
        Assert.Equal(0f, d.X, 5);
        Assert.Equal(1f, d.Y, 5);
        Assert.Equal(-1f, r.X, 5);
        Assert.Equal(0f, r.Y, 5);
    }
}
