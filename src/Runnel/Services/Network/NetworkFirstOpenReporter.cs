/*
 * Passes both reports to NetworkUtils unchanged and keeps no state; the world current at the call
 * supplies the settings.
 */
using Runnel.Services.Analytics;

namespace Runnel.Services.Network;

/// <summary>Sends the analytics sink's first-open reports over the network.</summary>
public sealed class NetworkFirstOpenReporter : IFirstOpenReporter
{
    /// <summary>
    /// No callback follows an advertising id containing "0000" or an app id under five characters.
    /// </summary>
    public void ReportKOVAFirstOpen(string appId, Action<bool> callback) => NetworkUtils.ReportKOVAFirstOpen(appId, callback);

    public void ReportKOVAFirstOpenATT(string appId, string deviceId, Action<bool> callback) =>
        NetworkUtils.ReportKOVAFirstOpenATT(appId, deviceId, callback);
}
