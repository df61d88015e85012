/*
 * Turns an answer name into a handler that plays the server's side of one request. The handlers
 * ignore the request text; they write a reply to the stream, or nothing at all.
 */
using System.Net.Sockets;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Services.Network;

/// <summary>What the test tracker does with a request, by a short name the tables use.</summary>
public static class TrackerAnswers
{
    /// <summary>
    /// "server error" carries the accepted status 0, so only the HTTP code marks it as failed. An
    /// unknown name throws here, before a handler exists.
    /// </summary>
    public static Func<string, NetworkStream, Task> For(string answer) => answer switch
    {
        "accepted" => (_, s) => LoopbackServer.Answer(s, 200, "OK", "{\"status\":0,\"msg\":\"ok\"}"),
        "refused status" => (_, s) => LoopbackServer.Answer(s, 200, "OK", "{\"status\":3,\"msg\":\"bad sign\"}"),
        "status in quotes" => (_, s) => LoopbackServer.Answer(s, 200, "OK", "{\"status\":\"0\"}"),
        "server error" => (_, s) => LoopbackServer.Answer(s, 500, "Internal Server Error", "{\"status\":0}"),
        "garbage" => (_, s) => LoopbackServer.Answer(s, 200, "OK", "<html>oops</html>"),
        "empty object" => (_, s) => LoopbackServer.Answer(s, 200, "OK", "{}"),
        "hang up" => (_, _) => Task.CompletedTask,
        "silence" => async (_, _) => await Task.Delay(TimeSpan.FromSeconds(30)),
        _ => throw new ArgumentException("no such answer: " + answer),
    };
}
