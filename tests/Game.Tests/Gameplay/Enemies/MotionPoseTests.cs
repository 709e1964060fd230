/*
 * Compares enemy motion views with closed formulas, so that a change of speed, direction or phase
 * shows up as a wrong pose. The theory builds one bare pawn for each case, sets the view's fields,
 * calls Setup, runs the frames and works out the expected pose from the elapsed time. Fields are
 * filled in before Setup, so that it already finds the test's values. A second test checks that a
 * view stands still after the stage.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Injection;
using Quorvel.Game.Tests.Framework;
using Quorvel.Injection;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Enemies;

/// <summary>Each motion view's pose after a number of 1/60 s frames of a stage, against its formula.</summary>
public sealed class MotionPoseTests
{
    /// <summary>
    /// Used both for the host's frame time and for the elapsed time in the formulas; if the two
    /// differed, the poses would drift apart.
    /// </summary>
    private const float Dt = 1f / 60f;

    // view, frames run after set-up; the expected pose is worked out from the formula below.
    public static TheoryData<string, int> Poses => new()
    {
        { "spin", 1 }, { "spin", 45 }, { "spin", 120 },
        { "orbit", 30 }, { "orbit", 90 },
        { "line", 1 }, { "line", 20 }, { "line", 47 }, { "line", 95 },
        { "scaling", 10 }, { "scaling", 100 }, { "scaling", 200 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_motion_view_stands_where_its_formula_puts_it(string view, int frames)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DeltaTime = Dt });
        var contexts = new Contexts();
        // The first argument is the state the views go by. The second test passes Gameplay in
        // second place and expects no movement.
        contexts.meta.ReplaceGameState(GameState.Gameplay, GameState.PreGameplay);
        var container = new Container();
        container.BindRuntimeServices(host.Runtime);
        container.BindInstance(contexts);
        // A fixed seed makes random starting values the same in each run.
        host.Runtime.Random.InitState(11);
        var root = new GameObject("Pawn");
        float t = frames * Dt;

        switch (view)
        {
            case "spin":
            {
                var spin = root.AddComponent<EnemyRotatingView>();
                spin._rotationSpeed = 75f;
                Setup(container, spin);
                // Read after Setup, so that a rotation given there counts as the start. From it,
                // 45 frames or 0.75 s at 75 degrees per second turn the pawn by 56.25 degrees.
                float start = ZDegrees(root.Transform.LocalRotation);
                host.RunFrames(frames);
                // Turned clockwise (about the back vector) by speed × t degrees.
                AssertAngle(start - 75f * t, ZDegrees(root.Transform.LocalRotation));
                break;
            }

            case "orbit":
            {
                var orbit = root.AddComponent<EnemyOrbitalView>();
                // The formula below has no starting angle, so the pivots must begin unrotated.
                orbit._randomiseOnStart = false;
                orbit._orbitsPivot.Add(new GameObject("Inner", root.Transform).Transform);
                orbit._orbitsPivot.Add(new GameObject("Outer", root.Transform).Transform);
                orbit._orbitsSpeedMultiplier.AddRange([1f, -2.5f]);
                Setup(container, orbit);
                host.RunFrames(frames);
                // Pivots and multipliers are paired by index. After 30 frames, or 0.5 s, the inner
                // pivot stands at -30 degrees and the outer one, with its negative multiplier, at
                // +75.
                AssertAngle(-60f * 1f * t, ZDegrees(orbit._orbitsPivot[0].LocalRotation));
                AssertAngle(-60f * -2.5f * t, ZDegrees(orbit._orbitsPivot[1].LocalRotation));
                break;
            }

            case "line":
            {
                var line = root.AddComponent<EnemyLineMoveView>();
                line._transformToMove = new GameObject("Moved", root.Transform).Transform;
                line._startLinePoint = new Vector3(-3f, 1f, 0f);
                line._endLinePoint = new Vector3(5f, -1f, 0f);
                line._speed = 2.5f;
                Setup(container, line);
                host.RunFrames(frames);
                // Moves the sine from -1..1 to 0..1 for the interpolation. At time zero it is 0.5,
                // so the movement begins halfway along the line, at (1, 0, 0).
                float u = (MathF.Sin(t * 2.5f) + 1f) * 0.5f;
                AssertNear(Vector3.Lerp(line._startLinePoint, line._endLinePoint, u), line._transformToMove.LocalPosition);
                break;
            }

            // Reached by "scaling", the one name in Poses without a case of its own.
            default:
            {
                var scaling = root.AddComponent<EnemyScalingView>();
                scaling._threatView = new GameObject("Threat", root.Transform).Transform;
                scaling.minScale = 0.4f;
                scaling.maxScale = 1.2f;
                Setup(container, scaling);
                // The absolute sine repeats after π, so offsets in this range already cover every
                // phase.
                Assert.InRange(scaling._randomOffset, 0f, MathF.PI);
                host.RunFrames(frames);
                // An absolute sine of 0 gives scale 0.4, 0.5 gives 0.8 and 1 gives 1.2, so the
                // scale never leaves the two limits.
                float v = 0.4f + (1.2f - 0.4f) * MathF.Abs(MathF.Sin(t + scaling._randomOffset));
                AssertNear(new Vector3(v), scaling._threatView.LocalScale);
                break;
            }
        }
    }

    [Fact]
    public void Outside_a_stage_and_the_menu_nothing_moves()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DeltaTime = Dt });
        var contexts = new Contexts();
        contexts.meta.ReplaceGameState(GameState.PostGameplay, GameState.Gameplay);
        var container = new Container();
        container.BindRuntimeServices(host.Runtime);
        container.BindInstance(contexts);
        var spin = new GameObject("Pawn").AddComponent<EnemyRotatingView>();
        Setup(container, spin);
        Quaternion before = spin.Transform.LocalRotation;
        host.RunFrames(30);
        // Compared without a tolerance, because a view that stands still must not write even a
        // slightly different rotation.
        Assert.Equal(before, spin.Transform.LocalRotation);
    }

    /// <summary>
    /// Injection comes first, so that the view has its dependencies when Setup runs.
    /// </summary>
    private static void Setup(Container container, EnemyView view)
    {
        container.InjectGameObject(view.GameObject);
        view.Setup(1f, recursive: false);
    }

    // The angle of a rotation about z, in degrees.
    private static float ZDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    /// <summary>
    /// Brings the difference into the range -180 to 180, so that angles a whole turn apart count as
    /// equal. For -150 and 210 the remainder is 0, and 540 % 360 - 180 is 0 again. Adding 540 keeps
    /// the value positive, since % in C# takes the sign of its left side.
    /// </summary>
    private static void AssertAngle(float expected, float actual)
    {
        float difference = ((expected - actual) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(difference) < 0.05f, $"expected {expected}°, got {actual}°");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
