/*
 * Records a name for each thing that happens in a frame and compares the list with the exact order
 * expected. Hooks, routines, a delayed call, a queued action and a spy component write to
 * Spy.Journal, which is static and therefore cleared before each test. One step gets everything
 * running, then the journal is emptied and a second step is judged.
 */
using System.Collections;
using Quorvel.Engine.Hosting;
using Xunit;

namespace Quorvel.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public FrameOrderTests() => Spy.Journal.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class JournalHook(string name) : IEngineHook
    {
        public void Run(Runtime runtime) => Spy.Journal.Add(name);
    }

    private static IEnumerator Routine(object? wait, string name)
    {
        while (true)
        {
            yield return wait;
            Spy.Journal.Add(name);
        }
    }

    [Fact]
    public void One_frame_runs_its_ten_steps_in_order()
    {
        Runtime runtime = _host.Runtime;
        foreach (EnginePhase phase in Enum.GetValues<EnginePhase>())
        {
            runtime.AddHook(phase, new JournalHook(phase.ToString()));
        }

        // Lower numbers run first within a phase, and the hook added without a number falls
        // between -5 and 100.
        runtime.AddHook(EnginePhase.Render, new JournalHook("Render:ui"), 100);
        runtime.AddHook(EnginePhase.Render, new JournalHook("Render:early"), -5);
        var runner = new GameObject("r").AddComponent<Runner>();
        runner.Run(Routine(null, "routine"));
        runner.Run(Routine(WaitForEndOfFrame.Instance, "end-of-frame routine"));
        runner.InvokeRepeating(() => Spy.Journal.Add("delayed call"), 0f, 1f / 60f);
        // An action posted during a frame's update runs in the next frame's queue step, so the one
        // "queue" entry expected was posted by the step before.
        runner.EachUpdate = () => runtime.MainThread.Post(() => Spy.Journal.Add("queue"));
        var spy = new GameObject("s").AddComponent<Spy>();
        _host.Step();
        // Destruction takes effect at the end of the next step: the spy still gets both updates
        // there, and OnDisable and OnDestroy come last.
        GameObject.Destroy(spy.GameObject);
        Spy.Journal.Clear();

        _host.Step();

        Assert.Equal(
            new[]
            {
                "AfterInput", "queue", "Physics", "s:Update", "routine", "AfterUpdate", "delayed call", "s:LateUpdate",
                "AfterLateUpdate", "Render:early", "Render", "Render:ui", "end-of-frame routine", "EndOfFrame", "s:OnDisable", "s:OnDestroy",
            },
            Spy.Journal);
    }
}
