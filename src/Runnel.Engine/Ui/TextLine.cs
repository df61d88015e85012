/*
 * Holds one finished line: its segments from left to right and their summed width.
 */
namespace Runnel.Engine.Ui;

public sealed record TextLine(IReadOnlyList<TextSegment> Segments, float Width);
