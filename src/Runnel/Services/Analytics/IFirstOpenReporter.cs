namespace Runnel.Services.Analytics;

/// <summary>Sends the signed first-open report; the network layer supplies the implementation.</summary>
public interface IFirstOpenReporter
{
    /// <summary>Reports with the device's advertising id; <paramref name="callback"/> gets the outcome.</summary>
    void ReportKOVAFirstOpen(string appId, Action<bool> callback);

    /// <summary>Reports at once with a tracking-consent device id.</summary>
    void ReportKOVAFirstOpenATT(string appId, string deviceId, Action<bool> callback);
}
