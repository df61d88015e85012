using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Device;
using Runnel.Rules.Diagnostics;

namespace Runnel.Services.Support;

/// <summary>
/// What the support mail and the rating flow need from outside the game: the deployment's support address
/// and review link, the application's names and the machine's facts, and the way a link is handed to the
/// desktop. Start-up sets one per world; without one nothing is ever opened (the links are refused with a log
/// line), so a test or a logic-only run never starts a handler.
/// </summary>
public sealed record SupportEnvironment
{
    private static readonly WorldLocal<SupportEnvironment> current = new();

    /// <summary>The recipient of the support mail; empty leaves the address for the player to fill in.</summary>
    public string SupportAddress { get; init; } = "";

    /// <summary>Where a player who chooses to rate is sent (an http or https page); empty means the rating flow never asks.</summary>
    public string ReviewLink { get; init; } = "";

    public string ProductName { get; init; } = AppInfo.DefaultProductName;

    public string BundleIdentifier { get; init; } = AppInfo.DefaultBundleIdentifier;

    public string Version { get; init; } = "0.0.0";

    public string DeviceModel { get; init; } = "";

    public string OperatingSystem { get; init; } = "";

    /// <summary>The English name of the system language, e.g. "English".</summary>
    public string SystemLanguage { get; init; } = "";

    /// <summary>The install's identifier, asked for only when a mail is composed; empty when there is none.</summary>
    public Func<string> DeviceUniqueIdentifier { get; init; } = static () => "";

    /// <summary>Hands a link to the desktop's handler and says whether it was started.</summary>
    public Func<string, bool> OpenUrl { get; init; } = refuse;

    /// <summary>The current world's environment, or one that opens nothing.</summary>
    public static SupportEnvironment Current
    {
        get => current.Value ?? None;
        set => current[World.Current] = value;
    }

    public static SupportEnvironment None { get; } = new();

    /// <summary>The real machine: its facts, the deployment's settings and the desktop's link handler.</summary>
    public static SupportEnvironment ForDesktop(DeploymentSettings settings, string dataFolder, string version)
    {
        var device = new DeviceInfo(dataFolder);
        var app = new AppInfo(dataFolder);
        var opener = new UrlOpener();
        return new SupportEnvironment
        {
            SupportAddress = settings.SupportAddress,
            ReviewLink = settings.ReviewLink,
            ProductName = app.ProductName,
            BundleIdentifier = app.BundleIdentifier,
            Version = version,
            DeviceModel = device.DeviceModel,
            OperatingSystem = device.OperatingSystem,
            SystemLanguage = device.SystemLanguage,
            DeviceUniqueIdentifier = () => device.DeviceUniqueIdentifier,
            OpenUrl = opener.Open,
        };
    }

    private static bool refuse(string url)
    {
        Log.Warning("no link handler in this run, not opening " + url);
        return false;
    }
}
