using System.ComponentModel;
using System.Diagnostics;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Device;

/// <summary>
/// Opens a web or mail link with the system's handler (xdg-open, open, or the Windows shell's
/// default for the scheme). Only http, https and mailto links are opened, and the link always travels
/// as one argument, never through a command line, so no text in it can become a command or an option.
/// </summary>
public sealed class UrlOpener
{
    public static readonly IReadOnlySet<string> AllowedSchemes = new HashSet<string>(StringComparer.Ordinal) { "http", "https", "mailto" };

    private const int MaxUrlLength = 32 * 1024;

    private readonly Func<ProcessStartInfo, bool> launch;

    public UrlOpener()
        : this(DefaultLaunch)
    {
    }

    /// <param name="launch">Starts the process; tests pass a recorder instead of a real launcher.</param>
    internal UrlOpener(Func<ProcessStartInfo, bool> launch) => this.launch = launch;

    /// <summary>Returns whether the handler was started; a refused or failed link is logged.</summary>
    public bool Open(string url)
    {
        if (!TryValidate(url, out var uri, out var reason))
        {
            Log.Warning($"Refusing to open URL: {reason}");
            return false;
        }

        try
        {
            return launch(StartInfoFor(uri));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"Could not open URL with the system handler: {e.Message}");
            return false;
        }
    }

    internal static bool TryValidate(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxUrlLength || url.Any(char.IsControl))
        {
            reason = "empty, too long or containing control characters";
            return false;
        }

        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            reason = "not an absolute URL";
            return false;
        }

        if (!AllowedSchemes.Contains(parsed.Scheme))
        {
            reason = $"scheme '{parsed.Scheme}' is not allowed";
            return false;
        }

        if (parsed.Scheme != "mailto" && string.IsNullOrEmpty(parsed.Host))
        {
            reason = "web link without a host";
            return false;
        }

        uri = parsed;
        reason = string.Empty;
        return true;
    }

    internal static ProcessStartInfo StartInfoFor(Uri uri)
    {
        var text = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            // The shell's association for the scheme; no command interpreter is involved.
            return new ProcessStartInfo(text) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(text);
        return info;
    }

    private static bool DefaultLaunch(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
