using System.Text.Json;

namespace Runnel.Services.Network;

/// <summary>The tracker's answer to a first-open report: <c>status</c> 0 means accepted.</summary>
public sealed record FirstOpenEventResponse(int status, string msg)
{
    /// <summary>
    /// Reads an answer body. Only a JSON object with a whole-number <c>status</c> counts: an error
    /// page, "{}" or a status in quotes gives null and the reason, so it can never pass for an accepted report.
    /// </summary>
    public static FirstOpenEventResponse? Parse(string body, out string? error)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "the answer is not a JSON object";
                return null;
            }

            if (!root.TryGetProperty("status", out var status) || status.ValueKind != JsonValueKind.Number || !status.TryGetInt32(out var code))
            {
                error = "the answer has no whole-number status";
                return null;
            }

            var msg = root.TryGetProperty("msg", out var text) && text.ValueKind == JsonValueKind.String ? text.GetString() ?? "" : "";
            error = null;
            return new FirstOpenEventResponse(code, msg);
        }
        catch (JsonException e)
        {
            error = "the answer is not JSON: " + e.Message;
            return null;
        }
    }
}
