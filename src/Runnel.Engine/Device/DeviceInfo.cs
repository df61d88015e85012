using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Runnel.Engine.Files;
using Runnel.Rules.Diagnostics;
using Runnel.Rules.Files;

namespace Runnel.Engine.Device;

/// <summary>
/// Facts about the machine for the support mail and the reports: model, operating system, language,
/// country, and an install id. The id is random, made once and kept in the data folder; it is never
/// derived from the hardware, so it identifies an install and nothing more.
/// </summary>
public sealed partial class DeviceInfo
{
    public const string InstallIdFileName = "install_id";

    private const int MaxInstallIdFileBytes = 1024;

    private readonly string dataFolder;
    private readonly Lazy<string> installId;
    private readonly Lazy<string> model = new(ReadModel);
    private readonly LocaleFacts locale;

    public DeviceInfo(string dataFolder)
        : this(dataFolder, LocaleFacts.FromSystem())
    {
    }

    internal DeviceInfo(string dataFolder, LocaleFacts locale)
    {
        this.dataFolder = dataFolder;
        this.locale = locale;
        installId = new Lazy<string>(LoadOrCreateInstallId);
    }

    /// <summary>The maker and model of the computer where the system says, else a generic text.</summary>
    public string DeviceModel => model.Value;

    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The English name of the user's language, e.g. "English"; "Unknown" when it cannot be told.</summary>
    public string SystemLanguage => locale.LanguageName;

    /// <summary>Two-letter ISO language code, lower case, or "" when unknown.</summary>
    public string LanguageCode => locale.Language;

    /// <summary>Two-letter ISO country code, upper case, or "" when unknown.</summary>
    public string CountryCode => locale.Country;

    /// <summary>32 lowercase hex digits, the same on every run of this install.</summary>
    public string DeviceUniqueIdentifier => installId.Value;

    public string InstallIdPath => Path.Combine(dataFolder, InstallIdFileName);

    private string LoadOrCreateInstallId()
    {
        try
        {
            // A FIFO or device in the id's place would block the start or read without end.
            if (FileObstacle.Clear(InstallIdPath) && File.Exists(InstallIdPath))
            {
                var stored = SafeFileRead.ReadAllText(InstallIdPath, MaxInstallIdFileBytes).Trim();
                if (InstallIdPattern().IsMatch(stored))
                {
                    return stored;
                }

                Log.Warning($"Install id in {InstallIdPath} is not valid; making a new one");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Install id could not be read from {InstallIdPath}: {e.Message}");
        }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(dataFolder);
            AtomicFile.WriteAllText(InstallIdPath, id);
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            // Still stable for this run; the next run will try to keep one again.
            Log.Error($"Install id could not be written to {InstallIdPath}: {e.Message}");
        }

        return id;
    }

    private static string ReadModel()
    {
        if (System.OperatingSystem.IsLinux())
        {
            var vendor = ReadFirstLine("/sys/class/dmi/id/sys_vendor");
            var product = ReadFirstLine("/sys/class/dmi/id/product_name");
            var text = string.Join(' ', new[] { vendor, product }.Where(s => !string.IsNullOrWhiteSpace(s)));
            if (text.Length > 0 && !text.Contains("To Be Filled", StringComparison.OrdinalIgnoreCase))
            {
                return text;
            }
        }

        var platform = System.OperatingSystem.IsMacOS() ? "Mac" : System.OperatingSystem.IsWindows() ? "Windows PC" : "Linux PC";
        return $"{platform} ({RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()})";
    }

    private static string ReadFirstLine(string path)
    {
        try
        {
            return File.Exists(path) ? (File.ReadLines(path).FirstOrDefault() ?? string.Empty).Trim() : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex InstallIdPattern();
}
