namespace Runnel.Engine.Rendering;

/// <summary>What one entry of a <see cref="DrawList"/> draws.</summary>
internal enum DrawCommandKind
{
    Quad,
    Triangle,
    Rect,
    Text,
    PushClip,
    PopClip,
}
