using System.Collections;
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

[Collection(AloneCollection.Name)]
public sealed class AllocationTests
{
    private sealed class Spinner : Behaviour
    {
        private static readonly WaitForSeconds Pause = new(0.05f);

        private int _ticks;

        protected override void Start()
        {
            StartRoutine(Spin());
            InvokeRepeating(Tick, 0.1f, 0.1f);
        }

        private void Tick() => _ticks++;

        protected override void Update() => Transform.LocalEulerZ += 90f * Time.DeltaTime;

        protected override void LateUpdate() => Transform.Position = new Vector3(MathF.Sin(Time.GameTime), 0, 0);

        private IEnumerator Spin()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("thing" + i);
            go.AddComponent<Spinner>();
            var shape = go.AddComponent<ShapeRenderer>();
            shape.Shape = i % 2 == 0 ? ShapeKind.Disc : ShapeKind.Ring;
            new GameObject("child", go.Transform).AddComponent<TextRenderer>().Text = "score";
        }

        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
