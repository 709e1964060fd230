/*
 * Listens to several game and meta events at once and turns each callback into one line of text
 * through Hear. Tests can then compare the order and the values of notifications as plain strings,
 * and use During to act in the middle of one.
 */
namespace Quorvel.Game.Tests.Ecs;

/// <summary>Records every call it hears as text, in order.</summary>
public sealed class Spy : IGameStateListener, IStageDistanceListener, IPausedListener, IPausedRemovedListener, IRadiusListener,
    IScoreListener
{
    public List<string> Calls { get; } = new();

    /// <summary>Runs inside a call, after it is recorded.</summary>
    public Action? During { get; set; }

    public string Name { get; init; } = "spy";

    public void OnGameState(MetaEntity entity, GameState current, GameState previous) => Hear($"GameState {current} {previous}");

    public void OnStageDistance(MetaEntity entity, float value) => Hear($"StageDistance {value}");

    public void OnPaused(GameEntity entity) => Hear("Paused");

    public void OnPausedRemoved(GameEntity entity) => Hear("PausedRemoved");

    public void OnRadius(GameEntity entity, float value) => Hear($"Radius {value}");

    public void OnScore(GameEntity entity, Quorvel.Common.SecureInt value) => Hear($"Score {value.Value}");

    private void Hear(string call)
    {
        // Recording comes first, so calls set off by During are listed after the one that caused
        // them.
        Calls.Add(call);
        During?.Invoke();
    }
}
