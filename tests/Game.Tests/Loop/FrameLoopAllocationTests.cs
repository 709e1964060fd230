using Quorvel.Tests.Shared;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Loop;

[Collection(AloneCollection.Name)]
public sealed class FrameLoopAllocationTests
{
    private sealed class RadiusSink : IRadiusListener
    {
        public int Calls;

        public void OnRadius(GameEntity entity, float value) => Calls++;
    }

    [Fact]
    public void Steady_frames_with_components_replaced_every_frame_allocate_nothing()
    {
        using var core = new CoreSceneHost();
        var contexts = core.Contexts;
        var controller = core.Controller;

        // Each hit is also an analytics report (a map and a line of JSON), which allocates by nature; real hits
        // come once a run, so the probe's hit of every frame is kept out of analytics here.
        foreach (var listener in contexts.game.GetGroup(GameMatcher.DamageListener).GetEntities())
        {
            listener.damageListener.value.RemoveAll(l => l is AnalyticsSystem);
        }

        var sink = new RadiusSink();
        contexts.game.CreateEntity().AddRadiusListener(sink);
        var entities = new GameEntity[200];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = contexts.game.CreateEntity();
        }

        void Frame(int frame)
        {
            for (var i = 0; i < entities.Length; i++)
            {
                entities[i].ReplaceRadius(frame + i);
            }

            // A hit every frame, created and cleaned up again; outside a running stage nobody dies of it. (A collection
            // would score, and a new score rightly formats the labels' text.)
            contexts.game.CreateEntity().AddDamage("probe");
            controller.RunFrame();
        }

        var frame = 0;
        var frames = SteadyAllocations.AssertSettlesAtZero(() => Frame(frame++), warmUp: 200, window: 250, "the frame loop");
        Assert.Equal(frames * entities.Length, sink.Calls);
    }
}
