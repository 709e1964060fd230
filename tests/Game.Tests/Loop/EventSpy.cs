/*
 * Records the name of each game event it hears, so tests can check how often and in what order
 * events arrive. Subscribe attaches the spy to a new entity, and the listener methods pass their
 * event's name to Hear, which stores it and then runs the optional During callback.
 */
using Quorvel.Common;

namespace Quorvel.Game.Tests.Loop;

/// <summary>Hears the game events that have a second event system inside their own feature group.</summary>
public sealed class EventSpy : IPausedListener, IPausedRemovedListener, IPauseRequestEnableListener, IPauseRequestDisableListener,
    IReviveOfferListener, IReviveOfferRemovedListener, IReviveRequestListener, IReviveListener, IScoreListener, IRadiusListener
{
    public List<string> Calls { get; } = new();

    public Action? During { get; set; }

    public int Count(string name) => Calls.Count(c => c == name);

    public void OnPaused(GameEntity entity) => Hear("Paused");

    public void OnPausedRemoved(GameEntity entity) => Hear("PausedRemoved");

    public void OnPauseRequestEnable(GameEntity entity) => Hear("PauseRequestEnable");

    public void OnPauseRequestDisable(GameEntity entity) => Hear("PauseRequestDisable");

    public void OnReviveOffer(GameEntity entity) => Hear("ReviveOffer");

    public void OnReviveOfferRemoved(GameEntity entity) => Hear("ReviveOfferRemoved");

    public void OnReviveRequest(GameEntity entity) => Hear("ReviveRequest");

    public void OnRevive(GameEntity entity) => Hear("Revive");

    public void OnScore(GameEntity entity, SecureInt value) => Hear("Score");

    /// <summary>
    /// Required by IRadiusListener but not recorded, and Subscribe does not register for it.
    /// </summary>
    public void OnRadius(GameEntity entity, float value)
    {
    }

    private void Hear(string call)
    {
        // Recording comes first, so During can read the current event as the last entry, and the
        // event still counts when the callback throws.
        Calls.Add(call);
        During?.Invoke();
    }

    /// <summary>
    /// The listeners live on an entity of the context, so after a context reset the spy must
    /// subscribe again.
    /// </summary>
    public void Subscribe(GameContext game)
    {
        var e = game.CreateEntity();
        e.AddPausedListener(this);
        e.AddPausedRemovedListener(this);
        e.AddPauseRequestEnableListener(this);
        e.AddPauseRequestDisableListener(this);
        e.AddReviveOfferListener(this);
        e.AddReviveOfferRemovedListener(this);
        e.AddReviveRequestListener(this);
        e.AddReviveListener(this);
        e.AddScoreListener(this);
    }
}
