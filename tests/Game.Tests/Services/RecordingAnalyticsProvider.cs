/*
 * Stands in for an analytics back end and turns each call into a RecordedEvent, appended to Events
 * in call order, so that tests can compare what was sent. Kind tells which overload was used, for
 * example "int" or "map", and calls that are not log events get fixed names such as "focus".
 * RecordedEvent.ToString gives one line of text for each call.
 */
using Quorvel.Common;

namespace Quorvel.Game.Tests.Services;

/// <summary>An analytics back end that keeps every call as "kind event key=value ..." lines, in order.</summary>
public sealed class RecordingAnalyticsProvider : IAnalyticsProvider
{
    public List<RecordedEvent> Events { get; } = new();

    public string Id => "recording";

    /// <summary>
    /// Evaluated anew on each enumeration, so it also shows events recorded after it was fetched.
    /// </summary>
    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void SetGender(string gender) => Events.Add(new("gender", "none", new() { ["gender"] = gender }));

    public void SetBirthYear(int age) => Events.Add(new("birth_year", "none", new() { ["year"] = age }));

    public void LogEvent(string evt) => Events.Add(new(evt, "none", new()));

    public void LogEvent(string evt, string paramKey, string paramValue) => Events.Add(new(evt, "text", new() { [paramKey] = paramValue }));

    public void LogEvent(string evt, string paramKey, float paramValue) => Events.Add(new(evt, "float", new() { [paramKey] = paramValue }));

    public void LogEvent(string evt, string paramKey, int paramValue) => Events.Add(new(evt, "int", new() { [paramKey] = paramValue }));

    public void LogEvent(string evt, string paramKey, object paramValue) => Events.Add(new(evt, "object", new() { [paramKey] = paramValue }));

    /// <summary>
    /// Copies the map, so later changes to the caller's dictionary do not alter the record.
    /// </summary>
    public void LogEvent(string evt, Dictionary<string, object?> parameters) => Events.Add(new(evt, "map", new(parameters)));

    /// <summary>
    /// Keeps only the product id; price, receipt and the other arguments are not recorded.
    /// </summary>
    public void LogInAppPurchase(string evt, string transId, string productId, double price, string currancyCode, string receipt, string signature) =>
        Events.Add(new(evt, "purchase", new() { ["product"] = productId }));

    public void OnAppFocus(bool hasFocus) => Events.Add(new("focus", "none", new() { ["focus"] = hasFocus }));

    public void OnAppPause(bool pauseStatus) => Events.Add(new("pause", "none", new() { ["pause"] = pauseStatus }));
}

/// <summary>One recorded call: the event, the form it was sent in, and its parameters in order.</summary>
public sealed record RecordedEvent(string Name, string Kind, Dictionary<string, object?> Parameters)
{
    /// <summary>"name kind key=value, ..." with values in their text form (a masked integer shows as "#7").</summary>
    public override string ToString() =>
        $"{Name} {Kind}" + (Parameters.Count == 0 ? "" : " " + string.Join(", ", Parameters.Select(p => $"{p.Key}={Show(p.Value)}")));

    /// <summary>
    /// The invariant culture keeps 0.5 as "0.5" on any machine. A bool is not IFormattable, so it
    /// falls to the last arm and shows as "True" or "False".
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        SecureInt secure => "#" + secure.Value,
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
