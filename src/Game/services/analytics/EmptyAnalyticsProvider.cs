/*
 * Implements each provider call with an empty body, so AnalyticsService can loop over it like any
 * other back end without a special case.
 */
namespace Quorvel.Common;

/// <summary>A back end that sends nothing (bound nowhere; for builds without analytics).</summary>
public sealed class EmptyAnalyticsProvider : IAnalyticsProvider
{
    public string Id => "emptyProvider";

    public void SetGender(string gender)
    {
    }

    public void SetBirthYear(int age)
    {
    }

    public void LogEvent(string evt)
    {
    }

    public void LogEvent(string evt, string paramKey, string paramValue)
    {
    }

    public void LogEvent(string evt, string paramKey, float paramValue)
    {
    }

    public void LogEvent(string evt, string paramKey, int paramValue)
    {
    }

    public void LogEvent(string evt, string paramKey, object paramValue)
    {
    }

    public void LogEvent(string evt, Dictionary<string, object?> parameters)
    {
    }

    /// <summary>
    /// Returns normally, so the service logs no warning and a purchase report handed to this
    /// provider leaves no trace.
    /// </summary>
    public void LogInAppPurchase(string evt, string transId, string productId, double price, string currancyCode, string receipt, string signature)
    {
    }

    public void OnAppFocus(bool hasFocus)
    {
    }

    public void OnAppPause(bool pauseStatus)
    {
    }
}
