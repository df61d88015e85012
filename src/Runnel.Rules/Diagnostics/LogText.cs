namespace Runnel.Rules.Diagnostics;

/// <summary>Outside text in a log line: a damaged file can hold megabytes in one value, a hostile one terminal escapes.</summary>
public static class LogText
{
    public const int MaxQuotedLength = 80;

    /// <summary>The value in double quotes, cut after <see cref="MaxQuotedLength"/> characters with a note of its full length.</summary>
    public static string Quote(string value) =>
        value.Length <= MaxQuotedLength
            ? "\"" + value + "\""
            : "\"" + value[..MaxQuotedLength] + "\"… (" + value.Length + " characters)";

    /// <summary>
    /// The text with every control character (below 0x20, 0x7f and 0x80-0x9f) written as \uXXXX, so
    /// that outside text can neither drive the terminal nor start a forged line.
    /// </summary>
    public static string Escape(string text)
    {
        var first = text.AsSpan().IndexOfAnyInRange('\u0000', '\u001f');
        var second = text.AsSpan().IndexOfAnyInRange('\u007f', '\u009f');
        if (first < 0 && second < 0)
        {
            return text;
        }

        var start = first < 0 ? second : second < 0 ? first : Math.Min(first, second);
        var escaped = new System.Text.StringBuilder(text.Length + 16).Append(text, 0, start);
        foreach (var c in text.AsSpan(start))
        {
            if (c < '\u0020' || c is >= '\u007f' and <= '\u009f')
            {
                escaped.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                escaped.Append(c);
            }
        }

        return escaped.ToString();
    }
}
