/*
 * Accepts loopback connections in a background loop that the constructor starts and Dispose ends.
 * Each connection gets its own task, which reads the request head, hands it with the open stream
 * to the test's callback, then closes the connection. Answer builds a well-formed reply; WriteText
 * sends text as it is.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Runnel.TestSupport;

/// <summary>
/// A raw TCP server on 127.0.0.1 that reads one request head per connection and lets the test
/// write whatever bytes it likes back, so broken answers can be produced as easily as good ones.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, NetworkStream, Task> respond;
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LoopbackServer(Func<string, NetworkStream, Task> respond)
    {
        this.respond = respond;
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public string Url(string path = "/") => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public static async Task WriteText(NetworkStream stream, string text) => await stream.WriteAsync(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The length counts UTF-8 bytes, not characters: "é" is one character but two bytes.
    /// </summary>
    public static Task Answer(NetworkStream stream, int status, string reason, string body) =>
        WriteText(stream, $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            // Waits for the accept loop only, not for connection tasks still answering.
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a slow answer does not hold up the next connection.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        var head = await ReadHead(stream);
                        await respond(head, stream);
                        await stream.FlushAsync();
                    }
                    catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
                    {
                    }
                }
            });
        }
    }

    /// <summary>
    /// Reads byte by byte so a request body stays in the stream for the callback. If the client
    /// closes early, the part read so far is returned.
    /// </summary>
    private async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!stop.IsCancellationRequested && await stream.ReadAsync(one, stop.Token) == 1)
        {
            bytes.Add(one[0]);
            if (bytes.Count >= 4 && bytes[^1] == '\n' && bytes[^2] == '\r' && bytes[^3] == '\n' && bytes[^4] == '\r')
            {
                break;
            }
        }

        return Encoding.ASCII.GetString(bytes.ToArray());
    }
}
