using System.Text.Json;

namespace Runnel.Bench;

/// <summary>
/// One fresh game process's start-up, from just before it was launched to its first interactive frame, in milliseconds;
/// also from the launch to its first frame on screen and to the end of the loading bar's climb.
/// </summary>
public sealed record StartupLaunch(double Total, double DotnetStart, double? Window, double? Data, double? ArtPaint, double? ArtUpload, double? Sound,
    double? FirstFrame = null, double? ClimbEnd = null)
{
    /// <summary>Reads the state file's "startup" object; <paramref name="launchedUnixMs"/> is when the benchmark started the process.</summary>
    public static StartupLaunch? FromState(string stateFile, double launchedUnixMs)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(stateFile));
        var s = json.RootElement.GetProperty("startup");
        if (s.GetProperty("interactiveUnixMs").ValueKind != JsonValueKind.Number)
        {
            return null;
        }

        double? Ms(string name) => s.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;
        var dotnetStart = s.GetProperty("mainEnteredUnixMs").GetDouble() - launchedUnixMs;

        // The game counts these from its process's start; the part after entering its code is on its own exact clock.
        double? FromLaunch(string name) => Ms(name) is { } ms && Ms("mainEnteredMs") is { } main ? dotnetStart + (ms - main) : null;
        return new StartupLaunch(
            s.GetProperty("interactiveUnixMs").GetDouble() - launchedUnixMs,
            dotnetStart,
            Ms("windowMs"),
            Ms("dataMs"),
            Ms("artPaintMs"),
            Ms("artUploadMs"),
            Ms("soundMs"),
            FromLaunch("firstFrameMs"),
            FromLaunch("climbEndMs"));
    }
}
