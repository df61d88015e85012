using System.Net;
using System.Text;

namespace Runnel.Engine.Net;

/// <summary>
/// One HTTP GET, started at once on a shared <see cref="HttpClient"/> and polled by the frame loop:
/// read <see cref="IsDone"/> once per frame, then <see cref="Error"/>, <see cref="StatusCode"/> and
/// <see cref="Text"/>. Only http and https URLs are fetched; the body is capped in size and decoded
/// as UTF-8 (invalid bytes become replacement characters). A redirect is not followed: it is an
/// <see cref="HttpGetResult.HttpError"/>, so one start asks only the host it was given, once.
/// </summary>
public sealed class HttpGetRequest : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Answers larger than this are refused: nothing the game asks for comes close.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    private static readonly HttpClient SharedClient = CreateClient();

    private readonly CancellationTokenSource cancellation = new();
    private readonly Task<Outcome> work;

    private HttpGetRequest(string url, Uri? uri, TimeSpan timeout)
    {
        Url = url;
        work = uri is null
            ? Task.FromResult(new Outcome(HttpGetResult.TransportError, "unsupported URL: only http and https are fetched", 0, string.Empty))
            : Run(uri, timeout);
    }

    public string Url { get; }

    public bool IsDone => work.IsCompleted;

    public HttpGetResult Result => IsDone ? work.Result.Result : HttpGetResult.Pending;

    /// <summary>Null while pending and on success; otherwise what went wrong, for the log.</summary>
    public string? Error => IsDone ? work.Result.Error : null;

    /// <summary>The HTTP status, or 0 when no answer arrived.</summary>
    public int StatusCode => IsDone ? work.Result.StatusCode : 0;

    /// <summary>The body as text, empty when none arrived.</summary>
    public string Text => IsDone ? work.Result.Body : string.Empty;

    public static HttpGetRequest Start(string url, TimeSpan? timeout = null)
    {
        var valid = Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
        return new HttpGetRequest(url, valid ? uri : null, timeout ?? DefaultTimeout);
    }

    /// <summary>Abandons the request if it is still under way.</summary>
    public void Dispose()
    {
        if (!work.IsCompleted)
        {
            cancellation.Cancel();
        }
    }

    private async Task<Outcome> Run(Uri uri, TimeSpan timeout)
    {
        using var timeoutSource = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeoutSource.Token, cancellation.Token);
        try
        {
            using var response = await SharedClient.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > MaxBodyBytes)
            {
                return new Outcome(HttpGetResult.TransportError, $"answer too large ({response.Content.Headers.ContentLength} bytes)", status, string.Empty);
            }

            var body = await ReadCapped(response.Content, linked.Token).ConfigureAwait(false);
            if (body is null)
            {
                return new Outcome(HttpGetResult.TransportError, $"answer larger than {MaxBodyBytes} bytes", status, string.Empty);
            }

            return response.IsSuccessStatusCode
                ? new Outcome(HttpGetResult.Success, null, status, body)
                : new Outcome(HttpGetResult.HttpError, ErrorText(response), status, body);
        }
        catch (OperationCanceledException) when (timeoutSource.IsCancellationRequested)
        {
            return new Outcome(HttpGetResult.TimedOut, $"timed out after {timeout.TotalSeconds:0.###} s", 0, string.Empty);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(HttpGetResult.TransportError, "cancelled", 0, string.Empty);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or WebException)
        {
            return new Outcome(HttpGetResult.TransportError, e.Message, 0, string.Empty);
        }
    }

    private static string ErrorText(HttpResponseMessage response)
    {
        var text = $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();
        return (int)response.StatusCode is >= 300 and < 400 ? text + " (redirect not followed)" : text;
    }

    private static async Task<string?> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            // A redirect could send a report's answer from any host, or loop.
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Runnel/1.0");
        return client;
    }

    private sealed record Outcome(HttpGetResult Result, string? Error, int StatusCode, string Body);
}
