using System.Numerics;
using System.Runtime.InteropServices;

namespace Runnel.Engine.Rendering;

/// <summary>
/// One recorded drawing call. Every field is four bytes wide, so the struct has no padding and two
/// frames can be compared as raw memory. Quads use all four corners and <see cref="UvA"/>/<see cref="UvB"/>
/// as the texture box; triangles use three corners with their own texture points; rectangles and
/// clips keep top-left in <see cref="A"/> and the size in <see cref="B"/>; text keeps its top-left in
/// <see cref="A"/> and its string as an index into the list's texts.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct DrawCommand(
    DrawCommandKind Kind,
    int Texture,
    Vector2 A,
    Vector2 B,
    Vector2 C,
    Vector2 D,
    Vector2 UvA,
    Vector2 UvB,
    Vector2 UvC,
    Color Color,
    float FontSize,
    int Text);
