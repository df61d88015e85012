using System.Collections;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Net;
using Runnel.Rules.Diagnostics;
using Runnel.Services.Analytics;

namespace Runnel.Services.Network;

/// <summary>
/// The connectivity report, the signed first-open report, the digest they sign with and the query
/// parser of the analytics sink. Requests run as timed sequences of the current world, started
/// through its main-thread dispatcher; settings and platform facts come from <see cref="Environment"/>.
/// </summary>
public static class NetworkUtils
{
    public const string NotReachable = "notReachable";
    public const string Cellular = "cellular";
    public const string Wifi = "wifi";
    public const string Unknown = "unknow";
    public const string NetError = "neterror";

    /// <summary>How many characters of the app id sign a report; a shorter id cannot sign.</summary>
    public const int AppIdKeyLength = 5;

    /// <summary>
    /// Requests one start may make in all: the connectivity probe and the first-open report take one each, so this
    /// leaves room for the report's consent variant and stops any loop of repeats before it becomes a flood.
    /// </summary>
    public const int MaxRequestsPerStart = 4;

    private const string FirstOpenPath = "/tracker/firstopen/";

    private static readonly WorldLocal<NetworkEnvironment> environment = new();
    private static readonly WorldLocal<string> state = new();
    private static readonly WorldLocal<StrongBox<int>> requestsMade = new();

    /// <summary>The settings and platform facts of the current world; offline until start-up sets them.</summary>
    public static NetworkEnvironment Environment
    {
        get => environment.Value ?? NetworkEnvironment.Offline;
        set => environment[World.Current] = value;
    }

    /// <summary>The state found by the last connectivity report of this world; none before the first ends.</summary>
    public static string? mState
    {
        get => state.Value;
        private set => state.Value = value;
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes, two lowercase hex digits a byte.</summary>
    public static string Md5Sum(string strToEncrypt) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));

    /// <summary>The network state name from the current reachability, without a probe.</summary>
    public static string NetState() => Environment.Reachability() switch
    {
        NetworkReachability.NotReachable => NotReachable,
        NetworkReachability.ReachableViaCarrierDataNetwork => Cellular,
        NetworkReachability.ReachableViaLocalAreaNetwork => Wifi,
        _ => Unknown,
    };

    public static string GetNetstate() => mState ?? NetState();

    /// <summary>Probes the internet once and reports the state with the seconds the probe took.</summary>
    public static void ReportNetState()
    {
        var world = World.Current;
        var settings = Environment;
        var started = Time.realtimeSinceStartup;
        world.Dispatcher.Post(() => world.Coroutines.StartDetached(probe(settings, started)));
    }

    /// <summary>Asks for the advertising id and sends the first-open report with it.</summary>
    public static void ReportKOVAFirstOpen(string appId, Action<bool> callback)
    {
        var world = World.Current;
        var settings = Environment;
        Log.Info("will request adid/idfa async");
        // The id may arrive on any thread; everything after it runs on the main thread.
        settings.RequestAdvertisingId(adid => world.Dispatcher.Post(() =>
        {
            Log.Info("adid is :" + adid);
            if (adid.Contains("0000", StringComparison.Ordinal))
            {
                Log.Error("illegal adid :" + adid);
                return;
            }

            reportKOVAFirstOpenWithParams(world, settings, appId, adid, false, callback);
        }));
    }

    /// <summary>Sends the first-open report at once with a tracking-consent device id.</summary>
    public static void ReportKOVAFirstOpenATT(string appId, string deviceId, Action<bool> callback)
    {
        Log.Info("report kova first open att");
        reportKOVAFirstOpenWithParams(World.Current, Environment, appId, deviceId, true, callback);
    }

    /// <summary>
    /// The query parameters of a URL, still percent-encoded: pieces split at "&amp;" and ";", a key's
    /// values joined with ",". An unreadable URL gives an empty map.
    /// </summary>
    public static Dictionary<string, string> ParseQueryParameters(string url)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Query))
        {
            return result;
        }

        var values = new List<(string Key, List<string> Values)>();
        foreach (var piece in uri.Query.TrimStart('?').Split(['&', ';'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split('=', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            var value = parts.Length switch
            {
                1 => "",
                2 => parts[1],
                _ => string.Join('=', parts.Skip(1)),
            };
            var group = values.FindIndex(v => v.Key == parts[0]);
            if (group < 0)
            {
                values.Add((parts[0], [value]));
            }
            else
            {
                values[group].Values.Add(value);
            }
        }

        foreach (var (key, list) in values)
        {
            result[key] = string.Join(',', list);
        }

        return result;
    }

    private static IEnumerator probe(NetworkEnvironment settings, float started)
    {
        var succeeded = true;
        if (string.IsNullOrEmpty(settings.ProbePage))
        {
            Log.Info("no probe page set: the connectivity report tells the reachability only");
        }
        else if (!takeRequest())
        {
            succeeded = false;
        }
        else
        {
            using var request = HttpGetRequest.Start(settings.ProbePage, settings.RequestTimeout);
            while (!request.IsDone)
            {
                yield return null;
            }

            succeeded = request.Error is null;
        }

        var found = NetState();
        if (!succeeded && found != NotReachable)
        {
            found = NetError;
        }

        mState = found;
        StatisticsController.Instance?.LogAdNetstate(found, Time.realtimeSinceStartup - started);
    }

    private static void reportKOVAFirstOpenWithParams(World world, NetworkEnvironment settings, string appId, string deviceId, bool appleATT, Action<bool> callback)
    {
        if (appId is null || appId.Length < AppIdKeyLength)
        {
            Log.Warning($"appid \"{appId}\" is shorter than {AppIdKeyLength} characters: no first open report");
            return;
        }

        if (string.IsNullOrEmpty(settings.TrackerEndpoint))
        {
            Log.Warning("tracker endpoint not configured!");
            world.Dispatcher.Post(() => callback(false));
            return;
        }

        var parameters = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (appleATT)
        {
            parameters["track_type"] = "ATT";
        }

        parameters["device_id"] = deviceId ?? "";
        parameters["platform"] = "ANDROID";
        parameters["version"] = settings.AppVersion;
        parameters["country"] = settings.Country;
        parameters["device_model"] = settings.DeviceModel;
        parameters["os_version"] = settings.OsVersion;
        parameters["rd"] = settings.NextRd().ToString(System.Globalization.CultureInfo.InvariantCulture);
        buildSignedFirstOpenEventParam(parameters, appId);

        var url = settings.TrackerEndpoint.TrimEnd('/') + FirstOpenPath + Uri.EscapeDataString(appId) + "?" + buildQueryStr(parameters);
        world.Dispatcher.Post(() => world.Coroutines.StartDetached(sendFirstOpen(url, settings.RequestTimeout, callback)));
    }

    /// <summary>Adds "sign": the digest of the entries joined with the app id's key entry among them.</summary>
    private static void buildSignedFirstOpenEventParam(SortedDictionary<string, string> parameters, string appId)
    {
        var key = appId[..AppIdKeyLength];
        parameters[key] = parameters["rd"];
        var digest = Md5Sum(buildParamStr(parameters));
        parameters.Remove(key);
        parameters["sign"] = digest;
    }

    /// <summary>The text that is signed: entries in key order, unescaped.</summary>
    private static string buildParamStr(SortedDictionary<string, string> parameters) =>
        string.Join('&', parameters.Select(p => p.Key + "=" + p.Value));

    /// <summary>
    /// The same entries for the URL, every key and value percent-encoded: device and system texts hold
    /// spaces, "&amp;", "=" and "#", which would otherwise cut the query apart.
    /// </summary>
    private static string buildQueryStr(SortedDictionary<string, string> parameters) =>
        string.Join('&', parameters.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value)));

    private static IEnumerator sendFirstOpen(string url, TimeSpan timeout, Action<bool> callback)
    {
        if (!takeRequest())
        {
            callback(false);
            yield break;
        }

        Log.Info("will request " + url);
        using var request = HttpGetRequest.Start(url, timeout);
        while (!request.IsDone)
        {
            yield return null;
        }

        callback(accepted(request));
    }

    // Counts this start's requests (a world is one start); false, with a warning, once the budget is spent.
    private static bool takeRequest()
    {
        var made = requestsMade.GetOrCreate(World.Current, static () => new StrongBox<int>());
        if (made.Value >= MaxRequestsPerStart)
        {
            Log.Warning("network request not sent: this start has made its " + MaxRequestsPerStart.ToString(System.Globalization.CultureInfo.InvariantCulture) + " requests");
            return false;
        }

        made.Value++;
        return true;
    }

    /// <summary>Only an HTTP success whose body says status 0 is an accepted report.</summary>
    private static bool accepted(HttpGetRequest request)
    {
        if (request.Result is HttpGetResult.TransportError or HttpGetResult.TimedOut)
        {
            Log.Warning("first open request failed: " + request.Error);
            return false;
        }

        Log.Info("responeStr is :" + request.Text);
        if (request.Result != HttpGetResult.Success)
        {
            Log.Warning("first open request answered " + request.Error);
            return false;
        }

        var response = FirstOpenEventResponse.Parse(request.Text, out var error);
        if (response is null)
        {
            Log.Warning("first open answer not understood: " + error);
            return false;
        }

        return response.status == 0;
    }
}
