/*
 * Carries a width and height unchecked; callers consult IsUsable, whose bounds are inclusive, so
 * 180x320 passes and 179x320 does not.
 */
namespace Runnel.Engine.Raylib.Hosting;

/// <summary>A window size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSide = 16384;

    public bool IsUsable => Width >= MinWidth && Height >= MinHeight && Width <= MaxSide && Height <= MaxSide;

    public override string ToString() => $"{Width}x{Height}";
}
