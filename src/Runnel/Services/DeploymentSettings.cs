using System.Text.Json;
using System.Text.RegularExpressions;
using Runnel.Rules.Diagnostics;
using Runnel.Rules.Files;

namespace Runnel.Services;

/// <summary>
/// Deployment data read from "settings.json" in the data folder: the ad backend, the analytics
/// file name, the tracker endpoint and app id, the connectivity probe page, the support address
/// and the review link. Network endpoints are unset by default, so a plain install sends nothing.
/// A missing or damaged file gives the defaults with a log line and is never rewritten; each value
/// that fails its check falls back to its default on its own.
/// </summary>
public sealed partial record DeploymentSettings
{
    public const string FileName = "settings.json";
    public const string DefaultAnalyticsFile = "analytics.jsonl";

    /// <summary>
    /// Far past a handful of short values, so an oversized value is still read and reported by name;
    /// the cap is there so that a device in the file's place cannot read without end.
    /// </summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    public AdBackendKind Ads { get; init; } = AdBackendKind.Desktop;

    /// <summary>A plain file name inside the data folder.</summary>
    public string AnalyticsFile { get; init; } = DefaultAnalyticsFile;

    /// <summary>Scheme and host in front of "/tracker/firstopen/"; empty means no first-open report is sent.</summary>
    public string TrackerEndpoint { get; init; } = "";

    /// <summary>The app id of the first-open report; empty means not configured.</summary>
    public string AppId { get; init; } = "";

    /// <summary>The page fetched by the connectivity probe; empty means no probe is sent.</summary>
    public string ProbePage { get; init; } = "";

    public string SupportAddress { get; init; } = "";

    public string ReviewLink { get; init; } = "";

    public static DeploymentSettings Defaults { get; } = new();

    public static DeploymentSettings Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            Log.Info("settings.json not found, using default settings");
            return Defaults;
        }

        try
        {
            // A FIFO or device there is never opened: it would block the start or read without end.
            return Parse(SafeFileRead.ReadAllText(path, MaxFileBytes));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("settings.json could not be read (" + error.Message + "), using default settings");
            return Defaults;
        }
    }

    /// <summary>Reads settings text; anything unreadable gives defaults with a warning, never an exception.</summary>
    public static DeploymentSettings Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException error)
        {
            Log.Warning("settings.json is not valid JSON (" + error.Message + "), using default settings");
            return Defaults;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("settings.json is not a JSON object, using default settings");
                return Defaults;
            }

            var defaults = Defaults;
            var ads = ReadText(root, "ads");
            return new DeploymentSettings
            {
                Ads = ads is null ? defaults.Ads : ParseAds(ads) ?? defaults.Ads,
                AnalyticsFile = CheckedAnalyticsFile(root, defaults.AnalyticsFile),
                TrackerEndpoint = Checked(root, "trackerEndpoint", IsWebAddress, "").TrimEnd('/'),
                AppId = Checked(root, "appId", value => AppIdPattern().IsMatch(value), ""),
                ProbePage = Checked(root, "probePage", IsWebAddress, ""),
                SupportAddress = Checked(root, "supportAddress", value => MailPattern().IsMatch(value), ""),
                ReviewLink = Checked(root, "reviewLink", IsWebAddress, ""),
            };
        }
    }

    private static AdBackendKind? ParseAds(string value)
    {
        switch (value.Trim().ToLowerInvariant())
        {
            case "desktop":
                return AdBackendKind.Desktop;
            case "demo":
                return AdBackendKind.Demo;
            case "none":
                return AdBackendKind.None;
            default:
                Log.Warning("settings.json: unknown ad backend " + LogText.Quote(value) + " (use desktop, demo or none)");
                return null;
        }
    }

    private static string? ReadText(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            Log.Warning("settings.json: \"" + key + "\" must be text, default used");
            return null;
        }

        return value.GetString();
    }

    private static string Checked(JsonElement root, string key, Func<string, bool> isValid, string fallback)
    {
        var value = ReadText(root, key)?.Trim();
        if (string.IsNullOrEmpty(value))
        {
            return fallback;
        }

        if (!isValid(value))
        {
            Log.Warning("settings.json: \"" + key + "\" has an unusable value, default used");
            return fallback;
        }

        return value;
    }

    private static string CheckedAnalyticsFile(JsonElement root, string fallback)
    {
        var value = Checked(root, "analyticsFile", IsPlainFileName, fallback);
        if (!DataFolderFiles.IsOwnName(value))
        {
            return value;
        }

        Log.Warning("settings.json: \"analyticsFile\" names the game's own file " + LogText.Quote(value) + ", default used");
        return fallback;
    }

    /// <summary>No folders, no parent steps, no control characters: the analytics log must stay inside the data folder.</summary>
    private static bool IsPlainFileName(string value) =>
        value == Path.GetFileName(value)
        && value.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && value is not ("." or "..")
        && !value.Contains('\\')
        && !value.Any(char.IsControl);

    private static bool IsWebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);

    [GeneratedRegex("^[A-Za-z0-9_-]{5,64}$")]
    private static partial Regex AppIdPattern();

    [GeneratedRegex("^[A-Za-z0-9._%+-]+@[A-Za-z0-9.-]+\\.[A-Za-z]{2,}$")]
    private static partial Regex MailPattern();
}
