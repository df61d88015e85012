/*
 * Records analytics calls in one shared list, so a test can check their order across kinds of
 * call; user properties are also kept as pairs.
 */
using Runnel.Services.Analytics;

namespace Runnel.Game.Tests.Services;

/// <summary>Keeps every call, in order, as "kind:name=value" texts.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Calls { get; } = [];

    public List<(string Key, string Value)> UserProperties { get; } = [];

    /// <summary>
    /// Attributes are dropped, and both event methods write the same prefix.
    /// </summary>
    public void LogEventWithParam(string eventId, IReadOnlyDictionary<string, object> attributes) => Calls.Add("event:" + eventId);

    public void LogEvent(string eventId, IReadOnlyDictionary<string, object> attributes) => Calls.Add("event:" + eventId);

    public void SetUserProperty(string key, string value)
    {
        Calls.Add("property:" + key + "=" + value);
        UserProperties.Add((key, value));
    }

    public void LogAdNetstate(string state, double delay) => Calls.Add("netstate:" + state);
}
