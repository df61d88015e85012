namespace Runnel.Rules.Diagnostics;

/// <summary>Outside text quoted in a log line: a damaged file can hold megabytes in one value.</summary>
public static class LogText
{
    public const int MaxQuotedLength = 80;

    /// <summary>The value in double quotes, cut after <see cref="MaxQuotedLength"/> characters with a note of its full length.</summary>
    public static string Quote(string value) =>
        value.Length <= MaxQuotedLength
            ? "\"" + value + "\""
            : "\"" + value[..MaxQuotedLength] + "\"… (" + value.Length + " characters)";
}
