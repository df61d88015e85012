using Runnel.Base;
using Runnel.Engine.Device;
using Runnel.Engine.Prefs;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Progress.MyLevels;
using Runnel.Rules.Diagnostics;
using Runnel.Services.Ads;
using Runnel.Services.Analytics;
using Runnel.Services;
using Runnel.Services.Network;
using Runnel.Services.Support;

namespace Runnel.App;

/// <summary>
/// Start-up wiring of the progress model and the two outside services: reads the deployment
/// settings from the data folder, lets the command line's ad choice win, tells the ad and analytics
/// singletons how to build themselves, and brings both up in the current world at once, so the
/// sink's first-open step runs at every start and not only when the first event arrives.
/// </summary>
public static class ServiceWiring
{
    /// <param name="adsOverride">The --ads choice when it was given on the command line.</param>
    /// <param name="presenter">Draws the house ads; a headless run passes a <see cref="HeadlessHouseAdPresenter"/>.</param>
    /// <param name="firstOpenReporter">Sends the first-open report; the network one unless a test gives its own.</param>
    public static DeploymentSettings Configure(
        string dataFolder,
        IPreferenceStore store,
        AdBackendKind? adsOverride,
        IHouseAdPresenter presenter,
        IFirstOpenReporter? firstOpenReporter = null)
    {
        var settings = DeploymentSettings.Load(dataFolder);
        if (adsOverride is { } ads)
        {
            settings = settings with { Ads = ads };
        }

        var reporter = firstOpenReporter ?? new NetworkFirstOpenReporter();
        StatisticsController.Setup = () => AnalyticsService.Create(dataFolder, store, settings, reporter);
        KOVAADManager.Setup = () => AdService.Create(settings.Ads, presenter, store);
        ApplicationModel.Initialize(store, new SceneAnalytics());
        if (World.HasCurrent)
        {
            MyLevelStore.Open(dataFolder);
            NetworkUtils.Environment = NetworkEnvironmentFor(settings, dataFolder);
            SupportEnvironment.Current = SupportEnvironment.ForDesktop(settings, dataFolder, GameLauncher.Version);
            // A desktop install has no app id: the sink's note of it is the log file's, not the terminal's.
            using var quiet = Log.QuietOnConsole();
            _ = StatisticsController.Instance;
            _ = KOVAADManager.Instance;
            _ = ABTestUtils.Instance;
        }

        return settings;
    }

    /// <summary>
    /// The network reports' settings and device facts. A desktop has no advertising id: the install's
    /// random id stands in for it.
    /// </summary>
    public static NetworkEnvironment NetworkEnvironmentFor(DeploymentSettings settings, string dataFolder)
    {
        var device = new DeviceInfo(dataFolder);
        return new NetworkEnvironment
        {
            TrackerEndpoint = settings.TrackerEndpoint,
            ProbePage = settings.ProbePage,
            RequestAdvertisingId = deliver => deliver(device.DeviceUniqueIdentifier),
            AppVersion = GameLauncher.Version,
            Country = device.CountryCode,
            DeviceModel = device.DeviceModel,
            OsVersion = device.OperatingSystem,
        };
    }

    /// <summary>Adds the progress values and the ad backend in use to the --state-out report.</summary>
    public static void Report(StateReport report)
    {
        if (ApplicationModel.IsInitialized)
        {
            ProgressSnapshot.Capture().AddTo(report);
        }

        if (World.HasCurrent && KOVAADManager.IsAwakened && KOVAADManager.Instance is { } ads)
        {
            report.Set("ads", ads.Service.Backend switch
            {
                NoAdBackend => "none",
                DesktopAdBackend => "desktop",
                _ => "demo",
            });
        }
    }
}
