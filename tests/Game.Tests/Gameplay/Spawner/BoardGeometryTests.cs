/*
 * Checks where enemies are placed on the board, when they are placed, and when they go back to
 * their pools. Entering PreGameplay places up to three rings, and entering Gameplay fills the
 * remaining ones in the same array. After GameOver the next menu entry clears the old board first,
 * while a pass through PostGameplay keeps it. BoardFixture drives the state changes; AssertRing
 * checks one ring's geometry, and SlotsOf finds the slots that hold a pawn's elements.
 */
using System.Numerics;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Spawner;

public sealed class BoardGeometryTests
{
    /// <summary>
    /// The sizes lie below, at and above the three prewarmed rings: with n = 2 the menu places
    /// both, with n = 8 only three.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void Menu_places_the_first_three_rings_and_the_stage_start_the_rest(int n)
    {
        using var board = new BoardFixture(n);
        board.Enter(GameState.PreGameplay);

        int prewarmed = Math.Min(3, n);
        // The array has one slot more than there are rings, and that last slot stays null even
        // after the stage starts.
        Assert.Equal(n + 1, board.Board.Length);
        Assert.Equal(prewarmed, board.Contexts.game.prewarmedEnemies.value);
        for (int slot = 0; slot <= n; slot++)
        {
            Assert.Equal(slot < prewarmed, board.Board[slot] is not null);
        }

        IBoardElement?[] menuBoard = board.Board;
        board.Enter(GameState.Gameplay);

        // The stage start fills the menu's array in place, so a reference taken earlier sees the
        // new pawns too.
        Assert.Same(menuBoard, board.Board);
        Assert.Null(board.Board[n]);
        for (int i = 1; i <= n; i++)
        {
            // Rings count from 1 and slots from 0, so ring i sits in slot i - 1.
            AssertRing(board.Board[i - 1], i);
        }
    }

    /// <summary>
    /// Scale and distance double with each ring: ring 1 has scale 2 at distance 20, ring 3 has
    /// scale 8 at distance 80. The x share of the direction must stay under 0.75.
    /// </summary>
    private static void AssertRing(IBoardElement? element, int i)
    {
        var pawn = Assert.IsType<EnemyPawn>(element);
        float scale = MathF.Pow(2f, i);
        Vector3 position = pawn.GetTransform().Position;
        Assert.Equal(10f * scale, position.Length(), 3);
        Assert.True(MathF.Abs(position.X / position.Length()) < 0.75f, $"ring {i} lies near the horizontal axis: {position}");
        Assert.Equal(0f, position.Z);
        Assert.Equal(new Vector3(scale), pawn.GetTransform().LocalScale);
        Assert.Equal(scale, pawn.Scale);
        Assert.True(pawn.IsSpawned);
        Assert.True(pawn.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Directions_never_come_near_the_horizontal_axis()
    {
        using var board = new BoardFixture(3);
        float widest = 0f;
        for (int k = 0; k < 5000; k++)
        {
            Vector3 d = board.Service.GetRandomDirection();
            Assert.Equal(1f, d.Length(), 4);
            widest = MathF.Max(widest, MathF.Abs(d.X));
        }

        // The lower bound matters as well: if directions never came near the limit, the widest x
        // would stay below 0.7 and fail. Taking 1e-6 off the upper bound keeps 0.75 itself out.
        Assert.InRange(widest, 0.7f, 0.75f - 1e-6f);
    }

    [Fact]
    public void A_revive_keeps_the_board_and_places_nothing()
    {
        using var board = new BoardFixture(5);
        board.Enter(GameState.PreGameplay);
        board.Enter(GameState.Gameplay);
        // A copy is needed because the board array can change in place; comparing it with itself
        // would always succeed.
        IBoardElement?[] before = (IBoardElement?[])board.Board.Clone();
        // Counting the pawns before and after also catches one that was made but never put on the
        // board.
        int made = board.AllPawns().Count;

        board.Enter(GameState.PostGameplay);
        board.Enter(GameState.Gameplay);

        Assert.Equal(before, board.Board);
        Assert.Equal(made, board.AllPawns().Count);

        // Leaving the revive offer for the menu does not clear either.
        board.Enter(GameState.PostGameplay);
        board.Enter(GameState.PreGameplay);
        Assert.All(before[..3], e => Assert.True(((EnemyPawn)e!).IsSpawned));
    }

    [Fact]
    public void The_next_menu_entry_gives_every_pawn_back_before_the_new_board()
    {
        using var board = new BoardFixture(6);
        board.Enter(GameState.PreGameplay);
        board.Enter(GameState.Gameplay);
        var old = board.Board.Where(e => e is not null).Cast<EnemyPawn>().ToList();
        Assert.Equal(6, old.Count);

        // GameOver is what makes the next menu entry clear the board; coming from PostGameplay, as
        // in the test above, leaves it alone.
        board.Enter(GameState.GameOver);
        board.SetStage(2);
        board.Enter(GameState.PreGameplay);

        // Only the new prewarmed pawns are out; the rest wait inactive in their pools with their elements.
        var alive = board.AllPawns().Where(p => p.IsSpawned).ToList();
        // Six pawns were out before. Three are expected now, the prewarmed rings of the new board.
        Assert.Equal(3, alive.Count);
        Assert.All(alive, p => Assert.Contains(p, board.Board));
        Assert.All(board.AllPawns().Except(alive), p =>
        {
            Assert.False(p.GameObject.ActiveSelf);
            Assert.All(SlotsOf(p), s => Assert.Null(s.Current));
        });
    }

    [Fact]
    public void Clearing_skips_empty_slots_and_forgets_the_board()
    {
        using var board = new BoardFixture(4);
        board.Enter(GameState.PreGameplay);
        board.Service.ClearBoardElements();

        Assert.False(board.Contexts.game.hasBoardElementsList);
        Assert.False(board.Contexts.game.hasPrewarmedEnemies);
        Assert.All(board.AllPawns(), p => Assert.False(p.IsSpawned));

        // Without a prewarmed board the stage start builds a whole new one from ring 1.
        board.Enter(GameState.Gameplay);
        Assert.Equal(4, board.Board.Count(e => e is not null));
    }

    [Fact]
    public void Slots_take_the_elements_of_the_skin_pack_and_give_them_back()
    {
        // With a single enemy in the config, the pawn in slot 0 is known in advance and its three
        // slots can be checked.
        using var board = new BoardFixture(1, new EnemiesConfig
        {
            enemies = { new EnemyConfig { template = "Enemy_Rotating", levelToUnlockIndex = 1, levelToLockIndex = 100 } },
        });
        board.Enter(GameState.PreGameplay);
        var pawn = (EnemyPawn)board.Board[0]!;
        Assert.Equal("Enemy_Rotating", pawn.GetId());

        var slots = SlotsOf(pawn);
        Assert.Equal(3, slots.Count);
        Assert.All(slots, s =>
        {
            Assert.NotNull(s.Current);
            Assert.Same(s.Transform, s.Current!.Transform.Parent);
            Assert.Equal(Vector3.Zero, s.Current.Transform.LocalPosition);
            Assert.StartsWith("Element_", s.Current.Name);
        });
        // The elements are copied into a list before the clearing, because a slot forgets its
        // element when the pawn goes back.
        var spawned = slots.Select(s => s.Current!).ToList();

        board.Service.ClearBoardElements();
        Assert.All(spawned, e => Assert.False(e.ActiveSelf));
        Assert.All(spawned, e => Assert.EndsWith(" Pool", e.Transform.Parent!.GameObject.Name));

        // A second placement reuses the same pawn and the same elements from their pools.
        board.Enter(GameState.PreGameplay);
        Assert.Same(pawn, board.Board[0]);
        // Elements may come back in different slots, so both lists are sorted by hash code and
        // compared regardless of slot.
        Assert.Equal(spawned.OrderBy(e => e.GetHashCode()), SlotsOf(pawn).Select(s => s.Current!).OrderBy(e => e.GetHashCode()));
    }

    /// <summary>
    /// Includes inactive children, because pawns waiting in a pool are inactive and their slots are
    /// checked too.
    /// </summary>
    internal static List<EnemyTemplateSpawner> SlotsOf(EnemyPawn pawn)
    {
        var slots = new List<EnemyTemplateSpawner>();
        pawn.GameObject.GetComponentsInChildren(slots, includeInactive: true);
        return slots;
    }
}
