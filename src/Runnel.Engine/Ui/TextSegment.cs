using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>A piece of one line in one colour, at <see cref="X"/> pixels from the line's start.</summary>
public readonly record struct TextSegment(string Text, Color? Color, float X, float Width);
