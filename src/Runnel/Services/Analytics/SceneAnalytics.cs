namespace Runnel.Services.Analytics;

/// <summary>
/// Forwards to <c>StatisticsController.Instance</c> at each call, so the progress model can be
/// bound before the sink exists; after the sink is destroyed (at exit) calls are dropped.
/// </summary>
public sealed class SceneAnalytics : IAnalytics
{
    public void LogEventWithParam(string eventId, IReadOnlyDictionary<string, object> attributes) =>
        StatisticsController.Instance?.LogEventWithParam(eventId, attributes);

    public void LogEvent(string eventId, IReadOnlyDictionary<string, object> attributes) =>
        StatisticsController.Instance?.LogEvent(eventId, attributes);

    public void SetUserProperty(string key, string value) => StatisticsController.Instance?.SetUserProperty(key, value);

    public void LogAdNetstate(string state, double delay) => StatisticsController.Instance?.LogAdNetstate(state, delay);
}
