/*
 * Runs pawn templates on a real board and checks when they move and what they show. Most tests
 * fill the board by entering PreGameplay, take a pawn from it, change the state and step frames.
 * Movement is detected by comparing text snapshots of the pawn's whole transform tree, while the
 * on-off and swinging pawns are followed frame by frame through their internal fields. Only builds
 * the one-template config that other enemy tests use as well.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvel.Content.Enemies;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Spawner;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Enemies;

public sealed class MotionViewTests
{
    /// <summary>
    /// Pairs seven templates with four states, 28 cases in all. Movement is expected in PreGameplay
    /// and Gameplay and ruled out in the other two.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        string[] moving =
        {
            EnemyPawnTemplates.Rotating, EnemyPawnTemplates.Scaling, EnemyPawnTemplates.OnOff,
            EnemyPawnTemplates.Orbiting, EnemyPawnTemplates.LineMove, EnemyPawnTemplates.ReverseRotating,
            EnemyPawnTemplates.Guarded,
        };
        foreach (string template in moving)
        {
            yield return new object[] { template, GameState.PreGameplay, true };
            yield return new object[] { template, GameState.Gameplay, true };
            yield return new object[] { template, GameState.PostGameplay, false };
            yield return new object[] { template, GameState.GameOver, false };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pawns_move_in_the_menu_and_during_a_stage_and_stand_still_otherwise(string template, GameState state, bool moves)
    {
        using var board = new BoardFixture(1, Only(template));
        // The board is filled here whatever state is being tested, since the pawn has to exist
        // before that state is set.
        board.Enter(GameState.PreGameplay);
        var pawn = (EnemyPawn)board.Board[0]!;

        board.States.SetState(state);

        // The first frame settles what the elements hold every frame (collectables stay upright).
        board.Host.Step();
        string before = Pose(pawn.Transform);
        board.Host.RunFrames(200);
        string after = Pose(pawn.Transform);

        if (moves)
        {
            Assert.NotEqual(before, after);
        }
        else
        {
            Assert.Equal(before, after);
        }
    }

    [Fact]
    public void The_on_off_pawn_is_a_threat_two_seconds_and_a_collectable_one()
    {
        using var board = new BoardFixture(1, Only(EnemyPawnTemplates.OnOff));
        board.Enter(GameState.PreGameplay);
        var view = ((EnemyPawn)board.Board[0]!).GetComponentInChildren<EnemyOnOffView>()!;
        // Starts the cycle at the beginning of its threat phase, which makes the frame count below
        // predictable.
        view._threatTimer = 0f;

        int threatFrames = 0;
        // 360 frames are 6 s, or two cycles of 3 s. Each shows the threat for 2 s, so about 240
        // threat frames are expected, with two either way for rounding at the switches.
        for (int frame = 0; frame < 360; frame++)
        {
            board.Host.Step();
            // Exactly one of the two sides is shown in every frame, never both and never neither.
            Assert.NotEqual(view._threatView!.ActiveSelf, view._collectableView!.ActiveSelf);
            threatFrames += view._threatView!.ActiveSelf ? 1 : 0;
            Assert.InRange(view._threatTimer, 0f, 3f);
        }

        Assert.InRange(threatFrames, 238, 242);

        // Frozen after the stage ends: it keeps showing what it showed.
        board.States.SetState(GameState.GameOver);
        bool showing = view._threatView!.ActiveSelf;
        board.Host.RunFrames(120);
        Assert.Equal(showing, view._threatView!.ActiveSelf);
    }

    [Fact]
    public void A_collected_on_off_pawn_stops_switching_so_its_elements_stay_hidden()
    {
        using var board = new BoardFixture(1, Only(EnemyPawnTemplates.OnOff));
        board.Enter(GameState.PreGameplay);
        board.Enter(GameState.Gameplay);
        var pawn = (EnemyPawn)board.Board[0]!;
        var view = pawn.GetComponentInChildren<EnemyOnOffView>()!;

        // Collected by another element while its collectable is switched off.
        view._threatTimer = 0.5f;
        // At 0.5 s the cycle is in its threat phase, so the collectable side is hidden when the
        // pawn is collected.
        board.Host.Step();
        Assert.False(view._collectableView!.ActiveSelf);
        using (var log = new LogCapture())
        {
            pawn.OnCollected();

            // A collection is routine: the default log stays quiet about it.
            Assert.DoesNotContain(log.Lines, line => line.Level >= LogLevel.Info);
            Assert.True(log.Has(LogLevel.Debug, pawn.GameObject.Name));
        }

        // Into the phase where the collectable side would be switched on again.
        board.Host.RunFrames(135);
        // The timer would now be near 2.77 s: 0.5 s plus 136 frames. That lies between the switch
        // at 2 s and the end of the cycle at 3 s, where a view that still switched would show its
        // collectable.
        var shown = new List<string>();
        var collectables = new List<CollectableView>();
        var threats = new List<ThreatView>();
        // Inactive elements are included, so that the lists hold all of them and the check below
        // decides which are visible.
        pawn.GetComponentsInChildren(collectables, includeInactive: true);
        pawn.GetComponentsInChildren(threats, includeInactive: true);
        foreach (var element in collectables)
        {
            // ActiveInHierarchy also takes the parents into account: an element that is active
            // itself but sits under a hidden parent is not shown.
            if (element.GameObject.ActiveInHierarchy)
            {
                shown.Add(element.GameObject.Name);
            }
        }

        foreach (var element in threats)
        {
            if (element.GameObject.ActiveInHierarchy)
            {
                shown.Add(element.GameObject.Name);
            }
        }

        Assert.Empty(shown);
    }

    [Fact]
    public void Pawns_face_away_from_the_centre_with_their_body_near_the_player()
    {
        using var board = new BoardFixture(5, Only(EnemyPawnTemplates.Collectables));
        board.Enter(GameState.PreGameplay);
        board.Enter(GameState.Gameplay);
        // Counts from 1 because the expected distance uses the position as an exponent, while the
        // board is indexed from 0.
        for (int i = 1; i <= 5; i++)
        {
            Transform root = board.Board[i - 1]!.GetTransform();
            Vector3 outward = Vector3.Normalize(root.Position);
            // A dot product of 1 between unit vectors means that the pawn's up axis points
            // straight away from the centre.
            Assert.Equal(1f, Vector3.Dot(root.Up, outward), 4);
            Vector3 body = root.Find("Body")!.Position;
            // The body lies at 2 × 2^i from the centre: 4, 8, 16, 32 and 64 for the five
            // positions.
            Assert.Equal(2f * MathF.Pow(2f, i), body.Length(), 2);
        }
    }

    [Fact]
    public void Reverse_rotation_swings_back_and_forth_from_its_built_rotation()
    {
        using var board = new BoardFixture(1, Only(EnemyPawnTemplates.ReverseRotating));
        board.Enter(GameState.PreGameplay);
        var swing = ((EnemyPawn)board.Board[0]!).GetComponentInChildren<EnemyRotatingWithReverseView>()!;
        Assert.Equal(Quaternion.Identity, swing.Transform.LocalRotation);
        Assert.Equal(1, swing._direction);

        int flips = 0;
        int frames = 0;
        int direction = swing._direction;
        Quaternion far = Quaternion.Identity;
        // The limit of 600 frames ends the loop if the direction never flips. After the second
        // flip, frames holds the number of steps run, because the counter is no longer reached.
        while (flips < 2 && frames++ < 600)
        {
            board.Host.Step();
            if (swing._direction != direction)
            {
                direction = swing._direction;
                flips++;
                if (flips == 1)
                {
                    // The first flip marks the far end of the swing, so the rotation is kept here
                    // for the check on how far it went.
                    far = swing.Transform.LocalRotation;
                }
            }
        }

        // Two seconds one way, two seconds back: it ends where it started, after swinging well away.
        Assert.Equal(2, flips);
        Assert.InRange(frames, 238, 244);
        // The dot product is the cosine of half the angle, so a value below 0.9 means a swing of
        // more than about 52 degrees. The absolute value is taken because q and -q are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(far, Quaternion.Identity)) < 0.9f);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(swing.Transform.LocalRotation, Quaternion.Identity)), 4);
    }

    /// <summary>
    /// With a single entry, unlocked from level 1 and locked only at 100, a board at the levels in
    /// between has just this template to choose from.
    /// </summary>
    internal static EnemiesConfig Only(string template) => new()
    {
        enemies = { new EnemyConfig { template = template, levelToUnlockIndex = 1, levelToLockIndex = 100 } },
    };

    /// <summary>
    /// Writes the whole tree as text, so that one comparison catches a moved, turned, scaled or
    /// switched object at any depth.
    /// </summary>
    private static string Pose(Transform root)
    {
        var text = new StringBuilder();
        Append(root, text);
        return text.ToString();
    }

    private static void Append(Transform t, StringBuilder text)
    {
        text.Append(t.Name).Append(' ').Append(t.GameObject.ActiveSelf ? '1' : '0')
            .Append(CultureInfo.InvariantCulture, $" {t.LocalPosition} {t.LocalRotation} {t.LocalScale}\n");
        // Goes through children by index, inactive ones too, so an unchanged tree gives the same
        // text each time.
        for (int i = 0; i < t.ChildCount; i++)
        {
            Append(t.GetChild(i), text);
        }
    }
}
