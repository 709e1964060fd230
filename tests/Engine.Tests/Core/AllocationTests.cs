using Quorvel.Tests.Shared;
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
        /// <summary>
        /// One shared wait yielded on each pass, since creating one inside the loop would itself
        /// allocate and fail the test.
        /// </summary>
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
    public void A_focus_change_in_play_reaches_every_behaviour_without_making_a_list()
    {
        // The first focus change of a run, with as many behaviours as a stage has; the same code has run once
        // on a throwaway host first (the runtime's first use of it is not what this test is about).
        FocusCycle(measure: false);

        // A list made per broadcast shows in every cycle; a stray allocation on this thread from outside the
        // runtime (seen once in a while on a busy machine) does not, so the least of three cycles counts.
        long least = long.MaxValue;
        for (int cycle = 0; cycle < 3 && least > 0; cycle++)
        {
            var (allocated, heard, count) = FocusCycle(measure: true);
            Assert.Equal(2 * count, heard);
            least = Math.Min(least, allocated);
        }

        Assert.Equal(0, least);
    }

    private static (long Allocated, int Heard, int Count) FocusCycle(bool measure)
    {
        using var host = new HeadlessHost();
        var listeners = new List<FocusCounter>();
        for (int i = 0; i < 1500; i++)
        {
            listeners.Add(new GameObject("listener").AddComponent<FocusCounter>());
        }

        host.RunFrames(3);
        host.RaiseWindowEvents(Input.WindowEvents.FocusLost);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        host.RaiseWindowEvents(Input.WindowEvents.FocusGained);
        host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (measure ? allocated : 0, listeners.Sum(l => l.Heard), listeners.Count);
    }

    private sealed class FocusCounter : Behaviour
    {
        public int Heard { get; private set; }

        protected override void OnApplicationFocus(bool focused) => Heard++;
    }

    [Fact]
    public void Effects_and_trails_starting_in_play_allocate_nothing_while_they_fill_up()
    {
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        host.RunFrames(10);

        // The same start and filling up once on another pair first: the runtime's first use of this code (its
        // late compilation, the effects' shared texture) is not what this test is about.
        StartAndFill(host, measure: false);

        var (allocated, burst, trail) = StartAndFill(host, measure: true);
        Assert.Equal(0, allocated);
        Assert.True(burst.ParticleCount > 60, $"{burst.ParticleCount} particles alive");
        Assert.True(trail.PositionCount > 60, $"{trail.PositionCount} trail points");
    }

    // A burst and a trail that start in the middle of play: their first frame sizes them, the filling up after
    // adds nothing. Returns what the filling up allocated (when measured).
    private static (long Allocated, Quorvel.Engine.Effects.ParticleSystem Burst, Quorvel.Engine.Effects.TrailRenderer Trail) StartAndFill(
        HeadlessHost host, bool measure)
    {
        var holder = new GameObject("effects");
        holder.SetActive(false);
        var burst = holder.AddComponent<Quorvel.Engine.Effects.ParticleSystem>();
        burst.Main.Loop = true;
        burst.Main.Duration = 1f;
        burst.Main.StartLifetime = new Quorvel.Engine.Effects.MinMaxFloat(0.5f, 1.5f);
        burst.Main.MaxParticles = 500;
        burst.Emission.RateOverTime = 80f;
        burst.Emission.AddBurst(new Quorvel.Engine.Effects.ParticleBurst(0f, 30));
        var trail = new GameObject("trail", holder.Transform).AddComponent<Quorvel.Engine.Effects.TrailRenderer>();
        trail.Time = 2f;
        trail.MinVertexDistance = 0.01f;
        host.Step();

        holder.SetActive(true);
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            trail.Transform.Position = new Vector3(MathF.Cos(i * 0.1f) * 3f, MathF.Sin(i * 0.1f) * 3f, 0f);
            host.Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!measure)
        {
            holder.SetActive(false);
        }

        return (measure ? allocated : 0, burst, trail);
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

        SteadyAllocations.AssertSettlesAtZero(() => host.Step(), warmUp: 120, window: 200, "steady frames");
    }
}
