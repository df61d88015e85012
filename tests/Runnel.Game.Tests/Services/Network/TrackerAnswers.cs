using System.Net.Sockets;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Services.Network;

/// <summary>What the test tracker does with a request, by a short name the tables use.</summary>
public static class TrackerAnswers
{
    public static Func<string, NetworkStream, Task> For(string answer) => answer switch
    {
        "accepted" => (_, s) => LoopbackServer.Answer(s, 200, "OK", "{\"status\":0,\"msg\":\"ok\"}"),
        "refused status" => (_, s) => LoopbackServer.Answer(s, 200, "OK", "{\"status\":3,\"msg\":\"bad sign\"}"),
        "status in quotes" => (_, s) => LoopbackServer.Answer(s, 200, "OK", "{\"status\":\"0\"}"),
        "server error" => (_, s) => LoopbackServer.Answer(s, 500, "Internal Server Error", "{\"status\":0}"),
        "garbage" => (_, s) => LoopbackServer.Answer(s, 200, "OK", "<html>oops</html>"),
        "empty object" => (_, s) => LoopbackServer.Answer(s, 200, "OK", "{}"),
        // Another host name for the same loopback server, which would accept the report if asked there.
        "redirect elsewhere" => (head, s) => head.StartsWith("GET /elsewhere", StringComparison.Ordinal)
            ? LoopbackServer.Answer(s, 200, "OK", "{\"status\":0,\"msg\":\"ok\"}")
            : Redirect(s, "http://localhost:" + PortOf(head) + "/elsewhere"),
        // A new path each time, so every request followed would be a distinct one.
        "redirect loop" => (_, s) => Redirect(s, "/loop/" + Guid.NewGuid().ToString("N")),
        "hang up" => (_, _) => Task.CompletedTask,
        "silence" => async (_, _) => await Task.Delay(TimeSpan.FromSeconds(30)),
        _ => throw new ArgumentException("no such answer: " + answer),
    };

    private static Task Redirect(NetworkStream stream, string location) =>
        LoopbackServer.WriteText(stream, $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    private static string PortOf(string head) =>
        head.Split("\r\n").First(l => l.StartsWith("Host:", StringComparison.OrdinalIgnoreCase)).Split(':')[^1].Trim();
}
