/*
 * Checks HttpGetRequest against a LoopbackServer that plays the remote side with scripted answers.
 * A test starts a request, lets Finish poll IsDone until it is set, then reads Result, StatusCode,
 * Error and Text. Success, error statuses, redirects, timeouts, broken answers, refused
 * connections and unsupported URLs each have to end in a definite result instead of an exception.
 */
using Runnel.TestSupport;
using Runnel.Engine.Net;

namespace Runnel.Engine.Tests.Net;

public sealed class HttpGetRequestTests
{
    /// <summary>Polls the way the frame loop does, one check per simulated frame.</summary>
    private static HttpGetRequest Finish(HttpGetRequest request)
    {
        // Well above the timeout used in the tests, so a request that hangs fails the assertion
        // below instead of stalling the run.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            // About one frame at 60 frames a second.
            Thread.Sleep(16);
        }

        Assert.True(request.IsDone, "request never finished");
        return request;
    }

    [Fact]
    public void SuccessGivesStatusAndBodyAndSendsAGet()
    {
        string? head = null;
        using var server = new LoopbackServer(async (h, s) =>
        {
            head = h;
            await LoopbackServer.Answer(s, 200, "OK", "{\"status\":0,\"msg\":\"ok ★\"}");
        });

        using var request = HttpGetRequest.Start(server.Url("/tracker/firstopen/abc?x=1&y=2"));
        // Holds whether or not the request has finished already: what may not occur is a request
        // that is done while its result is still pending.
        Assert.False(request.IsDone && request.Result == HttpGetResult.Pending);
        Finish(request);

        Assert.Equal(HttpGetResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        // The star takes several bytes in UTF-8, so this also shows that the body is decoded as
        // UTF-8.
        Assert.Equal("{\"status\":0,\"msg\":\"ok ★\"}", request.Text);
        Assert.StartsWith("GET /tracker/firstopen/abc?x=1&y=2 HTTP/1.1", head);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public void ErrorStatusIsAnErrorWithTheBodyKept(int status, string reason)
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Answer(s, status, reason, "nope"));
        using var request = Finish(HttpGetRequest.Start(server.Url()));

        Assert.Equal(HttpGetResult.HttpError, request.Result);
        Assert.Equal(status, request.StatusCode);
        Assert.Contains(status.ToString(), request.Error);
        Assert.Equal("nope", request.Text);
    }

    [Theory]
    [InlineData(301, "Moved Permanently")]
    [InlineData(302, "Found")]
    [InlineData(303, "See Other")]
    [InlineData(307, "Temporary Redirect")]
    [InlineData(308, "Permanent Redirect")]
    public void ARedirectIsAnErrorAndItsTargetIsNeverAsked(int status, string reason)
    {
        // Counts requests to the second server. The handler may run on another thread, hence the
        // Interlocked and Volatile access.
        var targetAsked = 0;
        using var target = new LoopbackServer((_, s) =>
        {
            Interlocked.Increment(ref targetAsked);
            return LoopbackServer.Answer(s, 200, "OK", "{\"status\":0}");
        });
        using var server = new LoopbackServer((_, s) => Redirect(s, status, reason, target.Url("/elsewhere")));
        using var request = Finish(HttpGetRequest.Start(server.Url()));

        Assert.Equal(HttpGetResult.HttpError, request.Result);
        Assert.Equal(status, request.StatusCode);
        Assert.Contains(status.ToString(), request.Error);
        // The status alone would not prove this: a client could follow the redirect and still
        // report the first answer.
        Assert.Equal(0, Volatile.Read(ref targetAsked));
    }

    [Fact]
    public void ARedirectLoopCostsOneRequest()
    {
        var asked = 0;
        // Each answer points to a path not used before, /loop/1 and then /loop/2, so stopping on a
        // repeated address would not be enough to keep the count at 1.
        using var server = new LoopbackServer((_, s) =>
            Redirect(s, 302, "Found", "/loop/" + Interlocked.Increment(ref asked)));
        using var request = Finish(HttpGetRequest.Start(server.Url("/loop/0")));

        Assert.Equal(HttpGetResult.HttpError, request.Result);
        Assert.Equal(1, Volatile.Read(ref asked));
    }

    /// <summary>
    /// The zero length and the closed connection tell the client that no body follows, so the
    /// request can finish at once.
    /// </summary>
    private static Task Redirect(System.Net.Sockets.NetworkStream stream, int status, string reason, string location) =>
        LoopbackServer.WriteText(stream, $"HTTP/1.1 {status} {reason}\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    [Fact]
    public void SilentServerTimesOut()
    {
        // The server stays silent for longer than Finish is willing to wait, so the request can
        // only finish in time through its own 300 ms timeout.
        using var server = new LoopbackServer(async (_, _) => await Task.Delay(TimeSpan.FromSeconds(30)));
        var started = DateTime.UtcNow;
        using var request = Finish(HttpGetRequest.Start(server.Url(), TimeSpan.FromMilliseconds(300)));

        Assert.Equal(HttpGetResult.TimedOut, request.Result);
        Assert.Contains("timed out", request.Error);
        // No status line ever arrived, so the code stays 0.
        Assert.Equal(0, request.StatusCode);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// Answers that break at different points: before any HTTP, in the status line, and in a body
    /// that promises 100 bytes but delivers 5.
    /// </summary>
    public static TheoryData<string, byte[]> GarbageAnswers() => new()
    {
        { "not http at all", [0x01, 0x02, 0xFF, .. "garbage\r\n\r\n"u8] },
        { "closed mid-body", "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nshort"u8.ToArray() },
        { "bad status line", "HTTP/1.1 abc\r\n\r\n"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(GarbageAnswers))]
    public void GarbageAnswerIsATransportError(string what, byte[] answer)
    {
        using var server = new LoopbackServer(async (_, s) => await s.WriteAsync(answer));
        using var request = Finish(HttpGetRequest.Start(server.Url()));

        // Assert.True is used for its message, which names the failing case.
        Assert.True(request.Result == HttpGetResult.TransportError, what);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void InvalidUtf8BodyIsDecodedWithReplacementCharacters()
    {
        // The declared 4 bytes are a, 0xFF, 0xFE and b. The middle two can't occur in UTF-8, so
        // they must be replaced while their neighbours survive.
        using var server = new LoopbackServer(async (_, s) =>
            await s.WriteAsync((byte[])[.. "HTTP/1.1 200 OK\r\nContent-Length: 4\r\nConnection: close\r\n\r\na"u8, 0xFF, 0xFE, (byte)'b']));
        using var request = Finish(HttpGetRequest.Start(server.Url()));

        Assert.Equal(HttpGetResult.Success, request.Result);
        Assert.StartsWith("a", request.Text);
        Assert.EndsWith("b", request.Text);
        Assert.Contains('\uFFFD', request.Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not a url")]
    [InlineData("")]
    public void OnlyHttpUrlsAreFetched(string url)
    {
        using var request = HttpGetRequest.Start(url);
        // There is no call to Finish here: a refused URL must be done as soon as Start returns.
        Assert.True(request.IsDone);
        Assert.Equal(HttpGetResult.TransportError, request.Result);
        Assert.Contains("unsupported URL", request.Error);
    }

    [Fact]
    public void RefusedConnectionIsATransportError()
    {
        string url;
        // The server is started to obtain a local port and disposed before the request, so nothing
        // should be listening at that address any more.
        using (var server = new LoopbackServer((_, s) => LoopbackServer.Answer(s, 200, "OK", "")))
        {
            url = server.Url();
        }

        using var request = Finish(HttpGetRequest.Start(url));
        Assert.Equal(HttpGetResult.TransportError, request.Result);
        Assert.NotNull(request.Error);
    }
}
