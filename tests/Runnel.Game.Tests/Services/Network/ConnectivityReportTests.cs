/*
 * Drives NetworkUtils.ReportNetState against a loopback HTTP server and checks the state word it
 * stores and the one line it records. A NetworkRig is built first and NetworkUtils.Environment is
 * set after it, because a new rig puts the state and the environment back to their defaults. The
 * probe's answer arrives while frames run, so the tests pump the rig until mState is set and only
 * then assert.
 */
using System.Net;
using System.Net.Sockets;
using Runnel.Engine.Net;
using Runnel.TestSupport;
using Runnel.Services.Analytics;
using Runnel.Services.Network;

namespace Runnel.Game.Tests.Services.Network;

/// <summary>The connectivity report: reachability, one probe on loopback, and the line it leaves with the sink.</summary>
public sealed class ConnectivityReportTests
{
    /// <summary>
    /// A failed probe turns a reachable network into neterror, while NotReachable wins whatever the
    /// probe does. The cast 7 must read "unknow", spelled exactly so. An empty probe page does not
    /// count as a failure, so that row still ends in wifi.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "ok", "wifi")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "ok", "cellular")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "server error", "neterror")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "refused", "neterror")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "redirect elsewhere", "neterror")]
    [InlineData(NetworkReachability.NotReachable, "refused", "notReachable")]
    [InlineData(NetworkReachability.NotReachable, "ok", "notReachable")]
    [InlineData((NetworkReachability)7, "ok", "unknow")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "no probe page", "wifi")]
    public void ReportEndsInTheStateTheProbeAndReachabilityTell(NetworkReachability reachability, string probe, string expected)
    {
        // The redirect's target would answer 200, so its neterror row shows that a redirect is not
        // taken as a good probe.
        using var server = new LoopbackServer(probe switch
        {
            "server error" => (_, s) => LoopbackServer.Answer(s, 500, "Internal Server Error", "down"),
            "redirect elsewhere" => TrackerAnswers.For(probe),
            _ => (_, s) => LoopbackServer.Answer(s, 200, "OK", "<html>hello</html>"),
        });
        var rig = new NetworkRig();
        NetworkUtils.Environment = new NetworkEnvironment
        {
            Reachability = () => reachability,
            ProbePage = probe switch
            {
                "no probe page" => "",
                "refused" => ClosedPortUrl(),
                _ => server.Url("/probe"),
            },
        };
        var lines = new List<AnalyticsEntry>();
        // Subscribed before the report starts, so the line cannot be missed.
        StatisticsController.Instance!.Service.Recorded += lines.Add;

        Assert.Null(NetworkUtils.mState);
        // With no report made yet, GetNetstate gives the same word as NetState; afterwards it
        // gives the stored one.
        Assert.Equal(NetworkUtils.NetState(), NetworkUtils.GetNetstate());
        NetworkUtils.ReportNetState();
        Assert.True(rig.RunUntil(() => NetworkUtils.mState is not null));

        Assert.Equal(expected, NetworkUtils.mState);
        Assert.Equal(expected, NetworkUtils.GetNetstate());
        var line = Assert.Single(lines);
        Assert.Equal("ad_netstate", line.Name);
        Assert.Equal(expected, line.Attributes["state"]);
        Assert.InRange((double)line.Attributes["delay"], 0, 20);
    }

    [Fact]
    public void AnotherWorldStartsWithoutAState()
    {
        var rig = new NetworkRig();
        NetworkUtils.Environment = new NetworkEnvironment { Reachability = () => NetworkReachability.NotReachable };
        NetworkUtils.ReportNetState();
        Assert.True(rig.RunUntil(() => NetworkUtils.mState is not null));

        _ = new NetworkRig();

        Assert.Null(NetworkUtils.mState);
        Assert.Same(NetworkEnvironment.Offline, NetworkUtils.Environment);
    }

    private static string ClosedPortUrl()
    {
        // Port 0 lets the system pick a free port. Once the listener stops nothing accepts there,
        // so a connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/probe";
    }
}
