using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Counts a login at every entry into PostGameplay and at every pause notification, so a game left in the
/// background over midnight keeps its streak.
/// </summary>
public sealed class CheckLoginsInARowSystem : EnterGameStateSystem
{
    [Inject]
    private LoginService _loginService = null!;

    [Inject]
    private IStorageService _storageService = null!;

    private IApplicationEventService? _events;

    public CheckLoginsInARowSystem(Contexts contexts)
        : base(contexts, GameState.PostGameplay)
    {
    }

    [Inject]
    public void Init(IApplicationEventService es)
    {
        // The frame loop hands a system to the container once per list it stands in: subscribe once.
        if (_events is not null)
        {
            return;
        }

        _events = es;
        es.ApplicationPause.Add(OnApplicationPause);
    }

    protected override void OnEnter(GameState previous) => Check();

    private void OnApplicationPause(bool paused)
    {
        Check();
        if (paused)
        {
            // The save files were written for this notification before the check ran; write them again so a
            // launch that ends in the background keeps this login.
            _storageService.SaveImmiediate();
        }
    }

    public void Check()
    {
        if (!_contexts.meta.hasLastLoginDateTime || !_contexts.meta.hasLoginsInARow)
        {
            return;
        }

        DateTime last = _contexts.meta.lastLoginDateTime.value;
        DateTime now = _loginService.GetCurrentDateTime();
        _contexts.meta.ReplaceLastLoginDateTime(now);
        _loginService.SaveLoginDateTime(now);

        SecureInt streak = _contexts.meta.loginsInARow.value;
        int count = streak.Value;
        int next;
        if (_loginService.IsLoginInARow(last, now))
        {
            if (count <= 0)
            {
                return;
            }

            next = count + 1;
        }
        else if (_loginService.IsLastLoginDateSameAsCurrent(last, now))
        {
            return;
        }
        else
        {
            next = 1;
        }

        streak.Value = next;
        _contexts.meta.ReplaceLoginsInARow(streak);

        // Stored in the same check, not a frame later: a launch ended in the background keeps the new count.
        _loginService.SaveLoginsInARow(next);
    }
}
