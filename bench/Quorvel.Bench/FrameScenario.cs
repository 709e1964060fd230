/*
 * Measures full engine steps over a two-level object tree. Setup creates the camera and the
 * groups; RunFrame steps the host, which runs the behaviours and the drawing. Movers and spinners
 * write transforms in Update and readers read the results in LateUpdate, so a moving parent also
 * affects what its children's readers see.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;

namespace Quorvel.Bench;

/// <summary>
/// The engine frame alone: 1,000 objects (250 groups of a parent and three children), each with an Update
/// that moves or turns it and a LateUpdate that reads it back, a shape renderer on every parent, one camera,
/// drawn into a backend that records nothing.
/// </summary>
public sealed class FrameScenario : BenchScenario
{
    private const int Groups = 250;
    private const int ChildrenPerGroup = 3;

    private HeadlessHost? _host;

    public override string Name => "frame-1000";

    public override string Description => "1,000 objects with moving, turning and reading behaviours, 250 shapes, one camera";

    /// <summary>
    /// Raised once per created parent or child: 250 groups of 1 + 3 give 1,000. The camera is left
    /// out.
    /// </summary>
    public int ObjectCount { get; private set; }

    public override string? Summary => _host is null
        ? null
        : $"{ObjectCount} objects, {_host.Runtime.BehaviourCount} behaviours, " +
          $"{_host.Runtime.Cameras.Context.TrianglesSubmitted / Math.Max(_host.Runtime.Clock.FrameCount, 1)} triangles/frame";

    public override void Setup()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { Record = false });
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Size = 9.6f;
        // A fixed seed keeps positions, speeds and colours the same from run to run.
        var random = new System.Random(1);
        for (int g = 0; g < Groups; g++)
        {
            var parent = new GameObject("Group " + g);
            parent.Transform.LocalPosition = new Vector3(random.NextSingle() * 10f - 5f, random.NextSingle() * 18f - 9f, 0f);
            parent.AddComponent<BenchMover>().Speed = 0.5f + random.NextSingle();
            parent.AddComponent<BenchReader>();
            var shape = parent.AddComponent<ShapeRenderer>();
            // Cycles through the kinds by group number, giving 84 discs, 83 rings and 83
            // rectangles.
            shape.Shape = (g % 3) switch { 0 => ShapeKind.Disc, 1 => ShapeKind.Ring, _ => ShapeKind.Rectangle };
            shape.Radius = 0.3f;
            shape.Size = new Vector2(0.5f, 0.3f);
            shape.Color = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle());
            ObjectCount++;
            for (int c = 0; c < ChildrenPerGroup; c++)
            {
                var child = new GameObject("Child " + c, parent.Transform);
                // Children sit at x -0.4, 0 and 0.4, and turn at 20, 60 and 100 degrees per
                // second.
                child.Transform.LocalPosition = new Vector3(0.4f * (c - 1), 0.4f, 0f);
                child.AddComponent<BenchSpinner>().DegreesPerSecond = 20f + 40f * c;
                child.AddComponent<BenchMover>().Speed = 2f;
                child.AddComponent<BenchReader>();
                ObjectCount++;
            }
        }
    }

    public override void RunFrame() => _host!.Step();

    public override void Dispose() => _host?.Dispose();
}
