namespace Quorvel.Common;

/// <summary>One analytics back end.</summary>
public interface IAnalyticsProvider
{
    string Id { get; }

    void SetGender(string gender);

    /// <summary>
    /// Despite the parameter's name, AnalyticsService passes a calendar year, 1900 or later.
    /// </summary>
    void SetBirthYear(int age);

    void LogEvent(string evt);

    void LogEvent(string evt, string paramKey, string paramValue);

    /// <summary>Gets ready to log this text event later without making objects then; a back end may ignore it.</summary>
    void Prepare(string evt, string paramKey, string paramValue)
    {
    }

    void LogEvent(string evt, string paramKey, float paramValue);

    void LogEvent(string evt, string paramKey, int paramValue);

    void LogEvent(string evt, string paramKey, object paramValue);

    void LogEvent(string evt, Dictionary<string, object?> parameters);

    void LogInAppPurchase(string evt, string transId, string productId, double price, string currancyCode, string receipt, string signature);

    void OnAppFocus(bool hasFocus);

    void OnAppPause(bool pauseStatus);
}
