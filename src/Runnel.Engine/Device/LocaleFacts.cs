/*
 * Turns a locale name into a lower-case language code and an upper-case country code, using empty
 * strings for what is unknown. FromSystem tries the environment variables first, then the Windows
 * user locale, and passes each candidate through Parse, whose empty language means "try the next
 * source".
 */
using System.Runtime.InteropServices;

namespace Runnel.Engine.Device;

/// <summary>
/// The user's language and country, read from the locale settings. The game runs with invariant
/// globalisation (saves never depend on the locale), so the culture objects cannot say; the POSIX
/// locale variables (and the Windows user locale) can.
/// </summary>
internal sealed partial record LocaleFacts(string Language, string Country)
{
    private static readonly Dictionary<string, string> LanguageNames = new(StringComparer.Ordinal)
    {
        ["ar"] = "Arabic", ["cs"] = "Czech", ["da"] = "Danish", ["de"] = "German", ["el"] = "Greek",
        ["en"] = "English", ["es"] = "Spanish", ["fi"] = "Finnish", ["fr"] = "French", ["he"] = "Hebrew",
        ["hi"] = "Hindi", ["hu"] = "Hungarian", ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese",
        ["ko"] = "Korean", ["ms"] = "Malay", ["nb"] = "Norwegian", ["nl"] = "Dutch", ["no"] = "Norwegian",
        ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sk"] = "Slovak",
        ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
        ["zh"] = "Chinese",
    };

    /// <summary>
    /// Lookup is ordinal, so it relies on Parse having lower-cased the code; a valid code missing
    /// from the table also gives "Unknown".
    /// </summary>
    public string LanguageName => LanguageNames.GetValueOrDefault(Language, "Unknown");

    public static LocaleFacts FromSystem()
    {
        // Follows POSIX precedence, LC_ALL overriding the others; an unset or unusable value such
        // as "C" falls through to the next.
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var parsed = Parse(Environment.GetEnvironmentVariable(variable));
            if (parsed.Language.Length > 0)
            {
                return parsed;
            }
        }

        if (OperatingSystem.IsWindows())
        {
            var buffer = new char[85];
            var length = GetUserDefaultLocaleName(buffer, buffer.Length);
            // The returned length includes the terminating null, so 0 is failure and 1 an empty
            // name; the null is cut off below.
            if (length > 1)
            {
                return Parse(new string(buffer, 0, length - 1));
            }
        }

        return new LocaleFacts(string.Empty, string.Empty);
    }

    /// <summary>Reads "de_AT.UTF-8@euro", "en-US" or "fr"; "C" and "POSIX" say nothing.</summary>
    public static LocaleFacts Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return new LocaleFacts(string.Empty, string.Empty);
        }

        // "de_AT.UTF-8@euro" is cut to "de_AT", then split into "de" and "AT".
        var core = text.Split('.', '@')[0];
        var parts = core.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        // The length test is what rejects "C" (1 letter) and "POSIX" (5).
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetter))
        {
            return new LocaleFacts(string.Empty, string.Empty);
        }

        // Takes the first two-letter part after the language, so "zh-Hant-TW" skips the script and
        // yields "TW", while "es-419" yields no country.
        var country = parts.Skip(1).FirstOrDefault(p => p.Length == 2 && p.All(char.IsAsciiLetter))?.ToUpperInvariant() ?? string.Empty;
        return new LocaleFacts(language, country);
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int GetUserDefaultLocaleName([Out] char[] buffer, int size);
}
