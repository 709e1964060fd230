/*
 * Passes each call to the injected list of back ends in a plain loop on the caller's thread. Init
 * needs that list filled, because it already logs two events through it. An exception thrown in a
 * loop ends it, so back ends later in the list do not get that call. The class keeps no other
 * state, and its pause and focus methods only forward what the application reports.
 */
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>
/// The one analytics facade: every call goes to every bound back end in binding order. A back end's failure
/// reaches the caller, except for purchases.
/// </summary>
public sealed class AnalyticsService
{
    [Inject]
    private List<IAnalyticsProvider> _providers = null!;

    [Inject]
    public void Init()
    {
        LogEvent(CommonEvents.START_ANALYTICS);
        LogEvent(CommonEvents.USER_DEVICE, "device", Application.DeviceModel);
    }

    public void SetGender(string gender)
    {
        // Null or empty text stops here, so this facade hands no back end an empty gender.
        if (string.IsNullOrEmpty(gender))
        {
            return;
        }

        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].SetGender(gender);
        }
    }

    public void SetBirthYear(int year)
    {
        // 1899 is dropped and 1900 passes, which also filters out an unset year of 0; there is no
        // upper limit. The interface calls the parameter age, but the year itself is what goes
        // through.
        if (year < 1900)
        {
            return;
        }

        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].SetBirthYear(year);
        }
    }

    public void LogEvent(string evt)
    {
        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].LogEvent(evt);
        }
    }

    public void LogEvent(string evt, string paramKey, string paramValue)
    {
        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].LogEvent(evt, paramKey, paramValue);
        }
    }

    /// <summary>Readies every back end to log this text event later without making objects then.</summary>
    public void Prepare(string evt, string paramKey, string paramValue)
    {
        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].Prepare(evt, paramKey, paramValue);
        }
    }

    public void LogEvent(string evt, string paramKey, float paramValue)
    {
        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].LogEvent(evt, paramKey, paramValue);
        }
    }

    public void LogEvent(string evt, string paramKey, int paramValue)
    {
        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].LogEvent(evt, paramKey, paramValue);
        }
    }

    /// <summary>
    /// Overload choice follows the argument's compile-time type: string, float and int have their
    /// own versions, while a double, for example, lands here boxed.
    /// </summary>
    public void LogEvent(string evt, string paramKey, object paramValue)
    {
        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].LogEvent(evt, paramKey, paramValue);
        }
    }

    /// <summary>
    /// Every back end gets the same dictionary instance, so a change made by one would be seen by
    /// the next.
    /// </summary>
    public void LogEvent(string evt, Dictionary<string, object?> parameters)
    {
        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].LogEvent(evt, parameters);
        }
    }

    public void LogInAppPurchase(string evt, string transId, string productId, double price, string currancyCode, string receipt, string signature)
    {
        // The try surrounds the whole loop: the first failure skips the remaining back ends, and
        // the caller goes on after a warning.
        try
        {
            for (var i = 0; i < _providers.Count; i++)
            {
                _providers[i].LogInAppPurchase(evt, transId, productId, price, currancyCode, receipt, signature);
            }
        }
        catch (Exception e)
        {
            Log.Warning("Analytics: the purchase report failed: " + e.Message);
        }
    }

    public void OnAppFocus(bool hasFocus)
    {
        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].OnAppFocus(hasFocus);
        }
    }

    public void OnAppPause(bool pauseStatus)
    {
        for (var i = 0; i < _providers.Count; i++)
        {
            _providers[i].OnAppPause(pauseStatus);
        }
    }
}
