using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Counts this launch into the login streak and records it as the last login.</summary>
public sealed class InitLoginDateTimeSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private LoginService _loginService = null!;

    public InitLoginDateTimeSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize()
    {
        DateTime last = _loginService.GetLastLoginDateTime();
        DateTime now = _loginService.GetCurrentDateTime();
        MetaEntity entity = _contexts.meta.CreateEntity();
        entity.AddLastLoginDateTime(now);
        _loginService.SaveLoginDateTime(now);

        int saved = _loginService.GetSavedLoginsInARow();
        int streak;
        if (_loginService.IsLoginInARow(last, now))
        {
            streak = saved >= 1 ? saved + 1 : saved;
        }
        else if (_loginService.IsLastLoginDateSameAsCurrent(last, now))
        {
            streak = saved;
        }
        else
        {
            streak = 1;
        }

        entity.AddLoginsInARow(new SecureInt(streak));

        // Stored with the login time it belongs to, so the two never drift apart in the store.
        _loginService.SaveLoginsInARow(streak);
    }
}
