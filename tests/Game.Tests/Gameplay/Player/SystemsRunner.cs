using Quorvel.Ecs;
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Gameplay.Player;

/// <summary>Runs a system tree from the engine's per-frame call, the way the game's frame loop does.</summary>
internal sealed class SystemsRunner : Behaviour
{
    public Systems? Systems { get; set; }

    /// <summary>Runs just before the tree's execute pass each frame (e.g. a group earlier in the loop).</summary>
    public Action? BeforeExecute { get; set; }

    protected override void Update()
    {
        BeforeExecute?.Invoke();
        Systems?.Execute();
        Systems?.Cleanup();
    }
}
