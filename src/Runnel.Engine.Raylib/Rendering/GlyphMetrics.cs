using System.Numerics;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>Where one glyph sits in its atlas and how it is placed on the line, in atlas pixels.</summary>
internal readonly record struct GlyphMetrics(float Advance, float OffsetX, float OffsetY, float Width, float Height, Vector2 UvMin, Vector2 UvMax);
