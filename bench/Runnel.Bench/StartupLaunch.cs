using System.Text.Json;

namespace Runnel.Bench;

/// <summary>One fresh game process's start-up, from just before it was launched to its first interactive frame, in milliseconds.</summary>
public sealed record StartupLaunch(double Total, double DotnetStart, double? Window, double? Data, double? ArtPaint, double? ArtUpload, double? Sound)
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

        double? Ms(string name) => s.GetProperty(name).ValueKind == JsonValueKind.Number ? s.GetProperty(name).GetDouble() : null;
        return new StartupLaunch(
            s.GetProperty("interactiveUnixMs").GetDouble() - launchedUnixMs,
            s.GetProperty("mainEnteredUnixMs").GetDouble() - launchedUnixMs,
            Ms("windowMs"),
            Ms("dataMs"),
            Ms("artPaintMs"),
            Ms("artUploadMs"),
            Ms("soundMs"));
    }
}
