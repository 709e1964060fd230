/*
 * Checks that EnemyCenterView puts its pivot at the world origin while its container takes the
 * place the pivot was built at. A small template with an offset pivot is registered, then placed
 * repeatedly by entering PreGameplay.
 */
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Spawner;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Enemies;

public sealed class EnemyCenterViewTests
{
    private const string Template = "Test_CenteredPawn";

    [Fact]
    public void The_pivot_moves_to_the_centre_and_its_container_stays_put_on_every_placement()
    {
        using var board = new BoardFixture(1, MotionViewTests.Only(Template));
        Engine.Assets.RegisterTemplate(Template, parent =>
        {
            var root = new GameObject(Template, parent);
            var pivot = new GameObject("Pivot", root.Transform);
            pivot.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
            var container = new GameObject("Container", pivot.Transform);
            // An offset of its own, which must be gone after placement: the expected position
            // below does not include it.
            container.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            pivot.AddComponent<EnemyCenterView>().container = container.Transform;
            root.AddComponent<EnemyPawn>();
            return root;
        });

        // Repeated because the view moves its own transforms: if a round started from the moved
        // pose instead of the built one, the error would show from the second round on.
        for (int round = 0; round < 3; round++)
        {
            board.Enter(GameState.PreGameplay);
            var pawn = (EnemyPawn)board.Board[0]!;
            Transform pivot = pawn.Transform.Find("Pivot")!;
            Transform container = pivot.Find("Container")!;

            // The container takes the pivot's place as the template put it, seen from this placement (scale 2).
            Vector3 expected = pawn.Transform.Position + new Vector3(0f, -3f, 0f) * 2f;
            Assert.True(Vector3.Distance(Vector3.Zero, pivot.Position) < 1e-3f, $"round {round}: pivot at {pivot.Position}");
            Assert.True(Vector3.Distance(expected, container.Position) < 1e-3f, $"round {round}: {container.Position} != {expected}");
        }
    }
}
