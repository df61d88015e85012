namespace Runnel.Services.Analytics;

/// <summary>One recorded analytics item, as handed to in-process listeners.</summary>
public sealed record AnalyticsEntry(
    DateTimeOffset Time,
    string Kind,
    string Name,
    IReadOnlyDictionary<string, object> Attributes);
