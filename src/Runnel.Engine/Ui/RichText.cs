/*
 * Turns a string with colour tags into runs of text that each carry one colour. Parse has Tokenize
 * cut the string into plain, open and close tokens, with ReadTag deciding whether a '<' starts a
 * tag. MatchPairs then marks the tags that have a partner, and Parse walks the tokens with a stack
 * of colours, writing unmarked tags out as text. Pairing must finish before that walk, because an
 * open tag cannot tell by itself whether a close follows.
 */
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// Reads colour tags: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) … <c>&lt;/color&gt;</c>, nested
/// to any depth. Anything else that looks like a tag — unknown tags, bad colours, a tag never
/// closed, a close without an open — is kept as plain text, so a broken string shows as written
/// instead of failing.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string Close = "</color>";

    public static IReadOnlyList<TextRun> Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        var tokens = Tokenize(text);
        MatchPairs(tokens);

        var runs = new List<TextRun>();
        var colours = new Stack<Color>();
        var pending = new System.Text.StringBuilder();
        Color? current = null;

        // Ends the run being gathered. It is called before the colour changes, so the gathered
        // text keeps the colour it was read under; with nothing gathered, no empty run is added.
        void Flush()
        {
            if (pending.Length > 0)
            {
                runs.Add(new TextRun(pending.ToString(), current));
                pending.Clear();
            }
        }

        foreach (var token in tokens)
        {
            switch (token.Kind)
            {
                case TokenKind.Open when token.Matched:
                    Flush();
                    colours.Push(token.Color);
                    current = token.Color;
                    break;
                case TokenKind.Close when token.Matched:
                    Flush();
                    // A matched close comes after its own matched open, so the stack cannot be
                    // empty here.
                    colours.Pop();
                    current = colours.Count > 0 ? colours.Peek() : null;
                    break;
                // Unmatched tags land here too and merge with the text around them.
                default:
                    pending.Append(text, token.Start, token.Length);
                    break;
            }
        }

        Flush();
        return runs;
    }

    /// <summary>The text without its (well-formed) tags.</summary>
    public static string StripTags(string? text) => string.Concat(Parse(text).Select(r => r.Text));

    /// <summary>
    /// Tokens cover the text in order without gaps. For "a", a 15-character open tag, "b" and a
    /// close tag, the starts and lengths are (0,1), (1,15), (16,1) and (17,8).
    /// </summary>
    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        var plainStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var tag = ReadTag(text, i);
                if (tag is { } t)
                {
                    if (i > plainStart)
                    {
                        tokens.Add(new Token(TokenKind.Plain, plainStart, i - plainStart, default));
                    }

                    tokens.Add(t);
                    i += t.Length;
                    plainStart = i;
                    continue;
                }
            }

            i++;
        }

        if (plainStart < text.Length)
        {
            tokens.Add(new Token(TokenKind.Plain, plainStart, text.Length - plainStart, default));
        }

        return tokens;
    }

    private static Token? ReadTag(string text, int at)
    {
        if (string.CompareOrdinal(text, at, Close, 0, Close.Length) == 0)
        {
            return new Token(TokenKind.Close, at, Close.Length, default);
        }

        if (string.CompareOrdinal(text, at, OpenPrefix, 0, OpenPrefix.Length) != 0)
        {
            return null;
        }

        var end = text.IndexOf('>', at + OpenPrefix.Length);
        if (end < 0)
        {
            return null;
        }

        // Outer spaces go first, then quotes, so a quoted colour is accepted; a space just inside
        // the opening quote stays and fails the '#' test.
        var value = text.AsSpan(at + OpenPrefix.Length, end - at - OpenPrefix.Length).Trim().Trim('"');
        // A '<' in the value means the '>' found may end a later tag; refusing here lets the scan
        // move on and read that tag by itself.
        if (value.Length == 0 || value[0] != '#' || value.Contains('<'))
        {
            return null;
        }

        var colour = Color.FromHex(value.ToString());
        return colour is null ? null : new Token(TokenKind.Open, at, end - at + 1, colour.Value);
    }

    /// <summary>Pairs each close with the nearest open before it; the unpaired stay plain text.</summary>
    private static void MatchPairs(List<Token> tokens)
    {
        var open = new Stack<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            if (tokens[i].Kind == TokenKind.Open)
            {
                open.Push(i);
            }
            else if (tokens[i].Kind == TokenKind.Close && open.Count > 0)
            {
                var o = open.Pop();
                // Token is a value type, so the marked copy must be stored back. With two opens
                // and one close, the inner open is marked and the outer one stays text.
                tokens[o] = tokens[o] with { Matched = true };
                tokens[i] = tokens[i] with { Matched = true };
            }
        }
    }

    private enum TokenKind
    {
        Plain,
        Open,
        Close,
    }

    private readonly record struct Token(TokenKind Kind, int Start, int Length, Color Color, bool Matched = false);
}
