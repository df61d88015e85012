/*
 * Breaks coloured runs into measured lines ready to be drawn. Build flattens the runs into
 * parallel lists of characters and colours, splits them at line breaks and hands each paragraph to
 * Builder, which adds one or more lines to a shared list. Builder works on half-open index ranges
 * into those lists, so a word may span several colours and still wrap as one. Only when a line is
 * finished does MakeLine cut it into segments by colour.
 */
using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// Lines of coloured text broken at line breaks and, when wrapping, at spaces (a word wider than
/// the line is broken between characters). Sizes are window pixels, measured once through the
/// drawing device; a label keeps its layout until its text, size or width changes.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(IReadOnlyList<TextLine> lines, float lineHeight)
    {
        Lines = lines;
        LineHeight = lineHeight;
        // Max throws on an empty sequence, so that case is answered first.
        Width = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
    }

    public IReadOnlyList<TextLine> Lines { get; }

    public float LineHeight { get; }

    public float Width { get; }

    public float Height => Lines.Count * LineHeight;

    public static TextLayout Build(IReadOnlyList<TextRun> runs, Func<string, float, Vector2> measure, float pixelSize, float maxWidth, bool wrap, float lineSpacing = 1f)
    {
        var chars = new List<char>();
        var colours = new List<Color?>();
        foreach (var run in runs)
        {
            foreach (var ch in run.Text)
            {
                // Dropping '\r' makes "\r\n" a single break. Both lists grow together, so one
                // index finds a character and its colour.
                if (ch != '\r')
                {
                    chars.Add(ch);
                    colours.Add(run.Color);
                }
            }
        }

        var builder = new Builder(chars, colours, measure, pixelSize, wrap && maxWidth > 0 ? maxWidth : float.PositiveInfinity);
        var lines = new List<TextLine>();
        var paragraphStart = 0;
        // Runs one step past the last character to close the final paragraph: empty text gives one
        // empty line, and "a\n" gives two.
        for (var i = 0; i <= chars.Count; i++)
        {
            if (i == chars.Count || chars[i] == '\n')
            {
                builder.BreakParagraph(paragraphStart, i, lines);
                paragraphStart = i + 1;
            }
        }

        var measured = pixelSize > 0 ? measure("Ag", pixelSize).Y : 0f;
        // Falls back to the pixel size if the device reports no height. A measured 20 with a
        // spacing of 1.5 gives 30.
        var lineHeight = (measured > 0 ? measured : pixelSize) * lineSpacing;
        return new TextLayout(lines, lineHeight);
    }

    private sealed class Builder(List<char> chars, List<Color?> colours, Func<string, float, Vector2> measure, float size, float maxWidth)
    {
        /// <summary>
        /// The current line is lineStart to lineEnd, and i is the next character to place. With
        /// characters 1 wide and a maximum of 4, "ab cdefg" gives "ab", "cdef" and "g": the long
        /// word first moves to a new line and is then cut.
        /// </summary>
        public void BreakParagraph(int start, int end, List<TextLine> into)
        {
            var lineStart = start;
            var lineEnd = start;
            var i = start;
            while (i < end)
            {
                var wordEnd = i;
                var isSpace = chars[i] == ' ';
                while (wordEnd < end && (chars[wordEnd] == ' ') == isSpace)
                {
                    wordEnd++;
                }

                if (isSpace)
                {
                    // Spaces join the line; they are dropped if the line breaks right after them.
                    if (lineEnd > lineStart || lineStart == start)
                    {
                        lineEnd = wordEnd;
                    }
                    else
                    {
                        // Spaces at the start of a wrapped line are skipped, while those that open
                        // the paragraph are kept by the branch above.
                        lineStart = lineEnd = wordEnd;
                    }

                    i = wordEnd;
                    continue;
                }

                if (Width(lineStart, wordEnd) <= maxWidth || TrimmedEnd(lineStart, lineEnd) == lineStart)
                {
                    if (Width(lineStart, wordEnd) > maxWidth)
                    {
                        // A word wider than the whole line: break it between characters.
                        var cut = lineStart + 1;
                        // cut starts one past lineStart, so each pass takes at least one character
                        // and the loop advances even when a single character is too wide.
                        while (cut < wordEnd && Width(lineStart, cut + 1) <= maxWidth)
                        {
                            cut++;
                        }

                        into.Add(MakeLine(lineStart, cut));
                        lineStart = lineEnd = cut;
                        i = cut;
                        continue;
                    }

                    lineEnd = wordEnd;
                    i = wordEnd;
                    continue;
                }

                into.Add(MakeLine(lineStart, TrimmedEnd(lineStart, lineEnd)));
                // i still points at the word that did not fit, so the next pass tries it again on
                // an empty line.
                lineStart = lineEnd = i;
            }

            into.Add(MakeLine(lineStart, TrimmedEnd(lineStart, lineEnd)));
        }

        private int TrimmedEnd(int start, int end)
        {
            while (end > start && chars[end - 1] == ' ')
            {
                end--;
            }

            return end;
        }

        /// <summary>
        /// Sums the same colour pieces that MakeLine measures, so the fit test agrees with the
        /// finished line's width.
        /// </summary>
        private float Width(int start, int end)
        {
            var width = 0f;
            foreach (var (s, e) in Pieces(start, end))
            {
                width += measure(Text(s, e), size).X;
            }

            return width;
        }

        private TextLine MakeLine(int start, int end)
        {
            var segments = new List<TextSegment>();
            var x = 0f;
            foreach (var (s, e) in Pieces(start, end))
            {
                var text = Text(s, e);
                var w = measure(text, size).X;
                segments.Add(new TextSegment(text, colours[s], x, w));
                x += w;
            }

            return new TextLine(segments, x);
        }

        /// <summary>
        /// Splits a range wherever the colour changes: red, red, null gives (0,2) and (2,3). An
        /// empty range yields nothing, so an empty line has no segments and zero width.
        /// </summary>
        private IEnumerable<(int Start, int End)> Pieces(int start, int end)
        {
            var s = start;
            for (var i = start + 1; i <= end; i++)
            {
                if (i == end || colours[i] != colours[s])
                {
                    yield return (s, i);
                    s = i;
                }
            }
        }

        private string Text(int start, int end)
        {
            var buffer = new char[end - start];
            chars.CopyTo(start, buffer, 0, end - start);
            return new string(buffer);
        }
    }
}
