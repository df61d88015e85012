/*
 * Checks the first-open report from the request NetworkUtils sends, through its reading of the
 * answer, to AnalyticsService deciding whether a later start reports again. Where a tracker is
 * needed, a loopback server queues the request lines it sees. The rig is built before
 * NetworkUtils.Environment is set, because a new rig resets the environment. Outcomes arrive while
 * frames run, so tests pump the rig until a callback or a log line appears, or for a fixed time
 * when nothing may happen. The server's handlers run off the test thread, hence the concurrent
 * queues.
 */
using System.Collections.Concurrent;
using Runnel.Engine.Prefs;
using Runnel.TestSupport;
using Runnel.Rules.Diagnostics;
using Runnel.Services;
using Runnel.Services.Analytics;
using Runnel.Services.Network;

namespace Runnel.Game.Tests.Services.Network;

/// <summary>The signed first-open report against a tracker on loopback, and how the sink repeats it.</summary>
public sealed class FirstOpenReportTests
{
    private const string AppId = "kova12345";

    /// <summary>
    /// A fixed rd makes the query and its signature predictable; passing null takes the default
    /// generator, for tests that compare two reports. The advertising id is delivered from a pool
    /// thread. The short time-out ends the "silence" answer long before its 30 s delay. The device
    /// model holds a space, &amp;, # and =, which would break the query if left unescaped.
    /// </summary>
    private static NetworkEnvironment Tracker(LoopbackServer server, int? rd = 42) => new()
    {
        TrackerEndpoint = server.Url(""),
        RequestAdvertisingId = deliver => Task.Run(() => deliver("ad-id-1")),
        NextRd = rd is { } fixedRd ? () => fixedRd : NetworkEnvironment.Offline.NextRd,
        RequestTimeout = TimeSpan.FromMilliseconds(500),
        AppVersion = "1.2.3",
        Country = "DE",
        DeviceModel = "Acme Book 14 & Co #1 =x",
        OsVersion = "Linux 6.1 #1 SMP",
    };

    /// <summary>The request line the tracker saw, one per request.</summary>
    private static LoopbackServer Server(ConcurrentQueue<string> requests, string answer)
    {
        // Looked up before the server exists, so an unknown answer name throws in the test itself
        // and not inside a request handler.
        var respond = TrackerAnswers.For(answer);
        return new LoopbackServer((head, stream) =>
        {
            // Queued before answering, so a request is recorded even when the answer is an error,
            // a hang-up or silence.
            requests.Enqueue(head.Split("\r\n")[0]);
            return respond(head, stream);
        });
    }

    /// <summary>
    /// Without consent the id comes from RequestAdvertisingId; with consent the caller passes it,
    /// and track_type joins both the query and the signed text.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "&track_type=ATT")]
    public void QueryIsPercentEncodedAndTheSignatureCoversTheUnescapedText(bool consent, string trackType)
    {
        var requests = new ConcurrentQueue<string>();
        using var server = Server(requests, "accepted");
        var rig = new NetworkRig();
        NetworkUtils.Environment = Tracker(server);
        bool? result = null;

        if (consent)
        {
            NetworkUtils.ReportKOVAFirstOpenATT(AppId, "ad-id-1", ok => result = ok);
        }
        else
        {
            NetworkUtils.ReportKOVAFirstOpen(AppId, ok => result = ok);
        }

        Assert.True(rig.RunUntil(() => result is not null));
        Assert.True(result);
        // Written out by hand: the app id's first five characters sign among the keys, in key order, unescaped.
        var signed = "country=DE&device_id=ad-id-1&device_model=Acme Book 14 & Co #1 =x&kova1=42&os_version=Linux 6.1 #1 SMP"
            + "&platform=ANDROID&rd=42" + (consent ? "&track_type=ATT" : "") + "&version=1.2.3";
        // The digest comes from the code's own Md5Sum, so this test pins the text being signed,
        // not the hash itself.
        var sign = NetworkUtils.Md5Sum(signed);
        // The query keeps the same key order, with sign falling between rd and track_type. The
        // kova1 pair is signed but never sent. Values are escaped here only: " & " is signed as it
        // stands and sent as %20%26%20.
        Assert.Equal(
            "GET /tracker/firstopen/kova12345?country=DE&device_id=ad-id-1&device_model=Acme%20Book%2014%20%26%20Co%20%231%20%3Dx"
            + "&os_version=Linux%206.1%20%231%20SMP&platform=ANDROID&rd=42&sign=" + sign + trackType + "&version=1.2.3 HTTP/1.1",
            Assert.Single(requests));
    }

    [Fact]
    public void OneStartMakesNoMoreThanItsBudgetOfRequests()
    {
        var requests = new ConcurrentQueue<string>();
        using var server = Server(requests, "refused status");
        var rig = new NetworkRig();
        NetworkUtils.Environment = Tracker(server);
        var answers = new ConcurrentQueue<bool>();
        // Three calls beyond the budget show that a report which may not be sent still calls back
        // with false and does not leave its caller waiting.
        const int Asked = NetworkUtils.MaxRequestsPerStart + 3;

        for (var i = 0; i < Asked; i++)
        {
            NetworkUtils.ReportKOVAFirstOpenATT(AppId, "ad-id-1", answers.Enqueue);
        }

        Assert.True(rig.RunUntil(() => answers.Count == Asked));
        Assert.All(answers, Assert.False);
        // The refused status is a complete HTTP answer, so the count is exact: every request up to
        // the budget went out, and none after it.
        Assert.Equal(NetworkUtils.MaxRequestsPerStart, requests.Count);
    }

    /// <summary>
    /// The "server error" body says status 0, so that row shows the HTTP code counts too; "status
    /// in quotes" shows that the text "0" is not the number 0. The redirect target of "redirect
    /// elsewhere" would accept the report, and a followed redirect would also add a second distinct
    /// request line, which the last assertion rejects.
    /// </summary>
    [Theory]
    [InlineData("accepted", true)]
    [InlineData("refused status", false)]
    [InlineData("status in quotes", false)]
    [InlineData("server error", false)]
    [InlineData("garbage", false)]
    [InlineData("empty object", false)]
    [InlineData("redirect elsewhere", false)]
    [InlineData("redirect loop", false)]
    [InlineData("hang up", false)]
    [InlineData("silence", false)]
    public void OnlyAnHttpSuccessWithStatusZeroIsAccepted(string answer, bool accepted)
    {
        var requests = new ConcurrentQueue<string>();
        using var server = Server(requests, answer);
        var rig = new NetworkRig();
        NetworkUtils.Environment = Tracker(server);
        var results = new List<bool>();

        NetworkUtils.ReportKOVAFirstOpen(AppId, results.Add);

        Assert.True(rig.RunUntil(() => results.Count > 0));
        // Extra frames after the first callback give a second one the chance to show up; the list
        // must still hold a single result.
        rig.RunFor(TimeSpan.FromMilliseconds(50));
        Assert.Equal([accepted], results);
        // Under load the client's time-out can end before the server has read the request line; wait for it. A report
        // the client gave up on (any refusal: on a loaded machine its time-out may come before the server's reader got
        // that far) need not have been seen; an accepted one must have been.
        var seen = SpinWait.SpinUntil(() => !requests.IsEmpty, TimeSpan.FromSeconds(10));
        Assert.True(seen || !accepted, "the server never saw the report");
        // The HTTP layer may retry a GET whose connection was dropped unanswered; it is still one report.
        Assert.InRange(requests.Distinct().Count(), seen ? 1 : 0, 1);
    }

    [Theory]
    [InlineData("accepted", false)]
    [InlineData("refused status", true)]
    [InlineData("server error", true)]
    [InlineData("garbage", true)]
    [InlineData("empty object", true)]
    [InlineData("silence", true)]
    public void SuccessEndsTheReportingAndAnythingElseReportsAgainWithANewRdAndSign(string firstAnswer, bool reportedAgain)
    {
        // One store serves both starts, as it is what carries the "already logged" flag from the
        // first to the second.
        var store = new InMemoryPreferenceStore();
        var settings = DeploymentSettings.Defaults with { AppId = AppId };
        var requests = new ConcurrentQueue<string>();
        using (var first = Server(requests, firstAnswer))
        {
            Start(store, settings, first);
            // A silent server may not have read the request line by the time the client gave up.
            Assert.True(SpinWait.SpinUntil(() => !requests.IsEmpty, TimeSpan.FromSeconds(10)), "the first server never saw the report");
        }

        // The flag is written only on acceptance; after any other answer the key is still absent
        // and reads as the default 0.
        Assert.Equal(firstAnswer == "accepted" ? 1 : 0, store.GetInt(AnalyticsService.FirstOpenLoggedKey, 0));
        var later = new ConcurrentQueue<string>();
        // The second tracker accepts, so a repeated report must also set the flag and end the
        // reporting.
        using (var second = Server(later, "accepted"))
        {
            var ran = Start(store, settings, second);
            Assert.Equal(reportedAgain, ran);
        }

        Assert.Equal(reportedAgain ? 1 : 0, later.Count);
        if (reportedAgain)
        {
            // The second word of a request line is the path with its query, so a dummy host is put
            // in front to make a full URL for the parser.
            var before = NetworkUtils.ParseQueryParameters("http://h" + Assert.Single(requests).Split(' ')[1]);
            var after = NetworkUtils.ParseQueryParameters("http://h" + Assert.Single(later).Split(' ')[1]);
            // Start passes a null rd, so each report draws its own. As rd is part of the signed
            // text, the signature must change with it.
            Assert.NotEqual(before["rd"], after["rd"]);
            Assert.NotEqual(before["sign"], after["sign"]);
            Assert.Equal(1, store.GetInt(AnalyticsService.FirstOpenLoggedKey, 0));
        }
    }

    /// <summary>One start of the game's sink; true when it sent a report and heard the outcome.</summary>
    private static bool Start(InMemoryPreferenceStore store, DeploymentSettings settings, LoopbackServer server)
    {
        var rig = new NetworkRig();
        NetworkUtils.Environment = Tracker(server, rd: null);
        // Opened before the sink is built, because the sink logs its decision to report during
        // construction.
        using var log = new LogCapture(thisThreadOnly: true);
        using var sink = new AnalyticsService(store, settings, file: null, new NetworkFirstOpenReporter());
        // No such line once the constructor has returned means that the sink chose not to report,
        // so there is no outcome to wait for.
        if (!log.Has(LogLevel.Info, "will log first open"))
        {
            return false;
        }

        // Waiting here keeps the sink and the log alive until the outcome has been handled;
        // returning earlier would dispose them with the report still under way.
        Assert.True(rig.RunUntil(() => log.Lines.Any(l => l.Text.StartsWith("firstopen log result is:", StringComparison.Ordinal))));
        return true;
    }

    /// <summary>
    /// Signing takes the first five characters of the app id, and the longest row, "kova", has
    /// four.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("kova")]
    public void AnAppIdTooShortToSignWarnsAndSendsNothing(string appId)
    {
        var requests = new ConcurrentQueue<string>();
        using var server = Server(requests, "accepted");
        var rig = new NetworkRig();
        NetworkUtils.Environment = Tracker(server);
        using var log = new LogCapture(thisThreadOnly: true);
        var results = new List<bool>();

        // The direct call, the consent call and the sink are each tried, since each is a separate
        // way in to the report.
        NetworkUtils.ReportKOVAFirstOpen(appId, results.Add);
        NetworkUtils.ReportKOVAFirstOpenATT(appId, "ad-id-1", results.Add);
        using var sink = new AnalyticsService(new InMemoryPreferenceStore(), DeploymentSettings.Defaults with { AppId = appId }, file: null, new NetworkFirstOpenReporter());
        rig.RunFor(TimeSpan.FromMilliseconds(300));

        Assert.Empty(requests);
        Assert.Empty(results);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.False(log.Has(LogLevel.Info, "will log first open"));
    }

    [Fact]
    public void AZeroedAdvertisingIdSendsNothingAndNeverCallsBack()
    {
        var requests = new ConcurrentQueue<string>();
        using var server = Server(requests, "accepted");
        var rig = new NetworkRig();
        // Replaces the pool-thread delivery with an immediate one on the calling thread.
        NetworkUtils.Environment = Tracker(server) with { RequestAdvertisingId = deliver => deliver(NetworkEnvironment.RestrictedAdvertisingId) };
        using var log = new LogCapture(thisThreadOnly: true);
        var results = new List<bool>();

        NetworkUtils.ReportKOVAFirstOpen(AppId, results.Add);
        rig.RunFor(TimeSpan.FromMilliseconds(300));

        // Unlike a refused report, a restricted id gives the caller no answer at all, not even
        // false; the error line is the trace it leaves.
        Assert.True(log.Has(LogLevel.Error, "illegal adid :" + NetworkEnvironment.RestrictedAdvertisingId));
        Assert.Empty(requests);
        Assert.Empty(results);
    }

    [Fact]
    public void WithoutATrackerEndpointNothingLeavesTheMachineAndTheReportCountsAsFailed()
    {
        var rig = new NetworkRig();
        // No TrackerEndpoint is set, but an id is delivered, so the report gets as far as choosing
        // where to send.
        NetworkUtils.Environment = new NetworkEnvironment { RequestAdvertisingId = deliver => deliver("ad-id-1") };
        using var log = new LogCapture(thisThreadOnly: true);
        var results = new List<bool>();

        NetworkUtils.ReportKOVAFirstOpen(AppId, results.Add);
        Assert.True(rig.RunUntil(() => results.Count > 0));

        Assert.Equal([false], results);
        Assert.True(log.Has(LogLevel.Warning, "tracker endpoint not configured!"));
        // There is no server to count requests here, so the missing request line in the log shows
        // that none was started.
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("will request http", StringComparison.Ordinal));
    }
}
