using Runnel.Progress;

namespace Runnel.Services.Analytics;

/// <summary>
/// What the game hands to the analytics sink. Attribute values are text, 32-bit integers or
/// 32-bit floats. Every call returns at once; delivery happens on the sink's own schedule.
/// </summary>
public interface IAnalytics : IUserPropertySink
{
    void LogEventWithParam(string eventId, IReadOnlyDictionary<string, object> attributes);

    void LogEvent(string eventId, IReadOnlyDictionary<string, object> attributes);

    void LogAdNetstate(string state, double delay);
}
