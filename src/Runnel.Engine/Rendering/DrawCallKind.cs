/*
 * Tells which call a DrawCall records, and so which fields matter.
 */
namespace Runnel.Engine.Rendering;

public enum DrawCallKind
{
    Quad,
    Rect,
    Text,
    PushClip,
    PopClip,
}
