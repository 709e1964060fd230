/*
 * Drives a FaceView by hand and checks which board point it targets and how its local position
 * eases. Build makes a small board of fake elements, wires a FaceView to the fixture and hands it
 * the board list. The tests then set the game state through the fixture, advance time with Step
 * and read TargetLocation, PointsOfInterest or the local position. The state has to be set before
 * stepping, since gameplay, menu and game over each lead to different targets. The menu test steps
 * the whole fixture instead of the face alone, because it also follows the emotion being shown.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.State;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Face;

/// <summary>Which point of the board the face looks at, and how the face moves towards it.</summary>
public sealed class FaceViewTests
{
    /// <summary>
    /// Returns the elements in the order of the parts given, so a test can reach part i through
    /// board[i]. With no parts the board is empty, which is what the menu test uses.
    /// </summary>
    private static (FaceView View, IBoardElement[] Board) Build(FaceFixture fixture, bool lookAtEnemies,
        params (Vector3 Position, bool Collectable)[] parts)
    {
        var board = new IBoardElement[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var element = new FakeBoardElement();
            // The part is the first child of its element. Tests rely on this when they scale or
            // deactivate it through GetChild(0).
            var part = new GameObject(parts[i].Collectable ? "Collectable" : "Threat", element.GetTransform());
            part.Transform.Position = parts[i].Position;
            if (parts[i].Collectable)
            {
                part.AddComponent<CollectableView>();
            }
            else
            {
                part.AddComponent<ThreatView>();
            }

            board[i] = element;
        }

        var face = new GameObject("FaceView").AddComponent<FaceView>();
        // The settings go in before injection and before the board list arrives, so the view
        // already has them when it handles the list.
        face.lookAtEnemies = lookAtEnemies;
        face.PositiveColliderScale = 1f;
        face.NegativeColliderScale = 1f;
        face.faceMoveSpeed = 6f;
        face.faceEmotionController = fixture.Controller;
        fixture.Container.Inject(face);
        // Replacing the list also provides the entity that the next line passes on. The view gets
        // its notification by direct call, with the same array that the context now holds.
        fixture.Contexts.game.ReplaceBoardElementsList(board);
        face.OnBoardElementsList(fixture.Contexts.game.boardElementsListEntity!, board);
        return (face, board);
    }

    public static TheoryData<string, bool, Vector3[], bool[], Vector3> Targets => new()
    {
        // Sorted by distance, only the first three compete, by edge distance (centre distance less the part's size).
        { "nearest collectable", false, [new(30f, 0f, 0f), new(0f, 10f, 0f), new(-20f, 0f, 0f)], [true, true, true], new(0f, 10f, 0f) },
        { "threats are ignored when switched off", false, [new(0f, 5f, 0f), new(0f, -12f, 0f)], [false, true], new(0f, -12f, 0f) },
        { "threats count when switched on", true, [new(0f, 5f, 0f), new(0f, -12f, 0f)], [false, true], new(0f, 5f, 0f) },
        { "a fourth point never competes", false, [new(10f, 0f, 0f), new(11f, 0f, 0f), new(12f, 0f, 0f), new(13f, 0f, 0f)], [true, true, true, true], new(10f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_face_looks_at_the_nearest_of_the_first_three_points(string name, bool threats, Vector3[] positions,
        bool[] collectable, Vector3 expected)
    {
        using var fixture = new FaceFixture();
        // Zip pairs each position with its flag by index and stops at the shorter array, so each
        // row in Targets needs the two arrays to be of equal length.
        var (face, _) = Build(fixture, threats, positions.Zip(collectable).ToArray());
        fixture.States.SetState(GameState.Gameplay);
        face.Step(1f / 60f);
        // The row's name serves only this message: a plain equality assert would show two vectors
        // without telling which case failed.
        Assert.True(expected == face.TargetLocation, $"{name}: {face.TargetLocation}");
    }

    // A big part is near by its edge though its centre is farther: it wins among the first three, not as the fourth.
    [Theory]
    [InlineData(2, 12f)]
    [InlineData(3, 10f)]
    public void Only_the_three_nearest_centres_compete_by_edge_distance(int big, float expectedX)
    {
        // All four parts are collectables at 10, 11, 12 and 13 along x. Enlarging index 2 makes
        // its edge the nearest, so x = 12 wins. Index 3 has the fourth centre, so its size does
        // not help it and x = 10 stays the target.
        using var fixture = new FaceFixture();
        var (face, board) = Build(fixture, false,
            (new Vector3(10f, 0f, 0f), true), (new Vector3(11f, 0f, 0f), true), (new Vector3(12f, 0f, 0f), true), (new Vector3(13f, 0f, 0f), true));
        board[big].GetTransform().GetChild(0).LocalScale = new Vector3(8f, 8f, 1f);
        fixture.States.SetState(GameState.Gameplay);
        face.Step(1f / 60f);
        Assert.Equal(new Vector3(expectedX, 0f, 0f), face.TargetLocation);
    }

    [Fact]
    public void A_collected_point_drops_out_and_the_face_eases_towards_the_next_then_home_at_game_over()
    {
        using var fixture = new FaceFixture();
        var (face, board) = Build(fixture, false, (new Vector3(0f, 10f, 0f), true), (new Vector3(20f, 0f, 0f), true));
        fixture.States.SetState(GameState.Gameplay);
        face.Step(1f / 60f);
        Assert.Equal(new Vector3(0f, 10f, 0f), face.TargetLocation);
        // With a move speed of 6 and a step of 1/60 s, one step covers 6/60 = 0.1 of the way, here
        // a tenth of an offset of 1.8. The view moves by a small offset and not to the target
        // itself, which is 10 away.
        Assert.Equal(new Vector3(0f, 1.8f * 0.1f, 0f).Y, face.Transform.LocalPosition.Y, 4);

        // Deactivating the part's object stands for its collection. The element stays on the
        // board, and the next step alone must drop the point and choose the other one.
        board[0].GetTransform().GetChild(0).GameObject.SetActive(false);
        face.Step(1f / 60f);
        Assert.Equal(new Vector3(20f, 0f, 0f), face.TargetLocation);
        Assert.Single(face.PointsOfInterest!);

        // The state listener is called directly, as Build does for the board list, and the
        // fixture's state is set as well so that the following steps run under game over.
        face.OnGameState(fixture.Contexts.meta.gameStateEntity!, GameState.GameOver, GameState.Gameplay);
        fixture.States.SetState(GameState.GameOver);
        // At a tenth of the remaining gap per step, 120 steps leave about 0.9^120, or 0.000003 of
        // it, far inside the 0.01 allowed below.
        for (int i = 0; i < 120; i++)
        {
            face.Step(1f / 60f);
        }

        Assert.Empty(face.PointsOfInterest!);
        Assert.True(face.Transform.LocalPosition.Length() < 0.01f);
    }

    [Fact]
    public void In_the_menu_the_face_glances_somewhere_new_every_idle_duration_and_rests_in_between()
    {
        using var fixture = new FaceFixture();
        var (face, _) = Build(fixture, false);
        fixture.States.SetState(GameState.PreGameplay);
        // A fixed seed makes the random glances the same on each run.
        Engine.Random.InitState(404);
        var targets = new List<Vector3>();
        var shown = new List<FaceEmotionType>();
        for (int frame = 1; frame <= 400; frame++)
        {
            // The view runs after the frame's updates, as in the game.
            fixture.Step();
            // A value is recorded only when it differs from the last one, so the lists hold the
            // sequence of changes and not one entry per frame.
            if (targets.Count == 0 || targets[^1] != face.TargetLocation)
            {
                targets.Add(face.TargetLocation);
            }

            if (shown.Count == 0 || shown[^1] != fixture.Current)
            {
                shown.Add(fixture.Current);
            }
        }

        // Glances at 0 s, 3 s and 6 s, each shown for its hold time, the default face in between.
        Assert.Equal(3, targets.Count);
        // The direction of a glance is random but its distance is not: each target lies 100 units
        // from the origin, whichever way the face looks.
        Assert.All(targets, t => Assert.Equal(100f, t.Length(), 2));
        Assert.Equal([FaceEmotionType.Idle, FaceEmotionType.Default, FaceEmotionType.Idle, FaceEmotionType.Default,
            FaceEmotionType.Idle, FaceEmotionType.Default], shown);
    }
}
