using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Holds the game still while an advertisement covers it: scaled time stays 0 from the moment an ad is shown
/// until it has left the screen, whatever the pause buttons ask meanwhile. Once the last ad is gone the time
/// scale is what the pause feature says (0 while paused, else 1).
/// </summary>
public sealed class AdCover
{
    [Inject]
    private FrameClock _clock = null!;

    [Inject]
    private Contexts _contexts = null!;

    private int _ads;

    /// <summary>Raised when the last ad on screen has gone.</summary>
    public event Action? Uncovered;

    public bool IsCovering => _ads > 0;

    /// <summary>An ad is about to be shown.</summary>
    public void Begin()
    {
        _ads++;
        _clock.TimeScale = 0f;
    }

    /// <summary>An ad shown by <see cref="Begin"/> has left the screen.</summary>
    public void End()
    {
        if (_ads == 0)
        {
            return;
        }

        _ads--;
        if (_ads > 0)
        {
            return;
        }

        _clock.TimeScale = _contexts.game.isPaused ? 0f : 1f;
        Uncovered?.Invoke();
    }
}
