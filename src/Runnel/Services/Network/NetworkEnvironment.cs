using Runnel.Engine.Net;

namespace Runnel.Services.Network;

/// <summary>
/// What the network reports need from the deployment settings and the platform. The defaults send
/// nothing: no tracker endpoint, no probe page, and an advertising id that is all zeros (as a
/// device that restricts ad tracking gives), so a world that was never configured stays offline.
/// </summary>
public sealed record NetworkEnvironment
{
    /// <summary>What a device that withholds its advertising id reports.</summary>
    public const string RestrictedAdvertisingId = "00000000-0000-0000-0000-000000000000";

    public static NetworkEnvironment Offline { get; } = new();

    /// <summary>Scheme and host in front of "/tracker/firstopen/"; empty sends no first-open report.</summary>
    public string TrackerEndpoint { get; init; } = "";

    /// <summary>The page the connectivity probe fetches; empty sends no probe.</summary>
    public string ProbePage { get; init; } = "";

    public TimeSpan RequestTimeout { get; init; } = HttpGetRequest.DefaultTimeout;

    public Func<NetworkReachability> Reachability { get; init; } = () => Engine.Net.Reachability.Current;

    /// <summary>Asks for the advertising id; the answer may arrive later and on any thread.</summary>
    public Action<Action<string>> RequestAdvertisingId { get; init; } = deliver => deliver(RestrictedAdvertisingId);

    /// <summary>
    /// The "rd" of a report. Not the world's generator: that one is seeded for repeatable play, and
    /// a repeated report must carry a new value.
    /// </summary>
    public Func<int> NextRd { get; init; } = () => Random.Shared.Next(0, int.MaxValue);

    public string AppVersion { get; init; } = "";

    public string Country { get; init; } = "";

    public string DeviceModel { get; init; } = "";

    public string OsVersion { get; init; } = "";
}
