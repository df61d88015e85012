namespace Runnel.Engine.Ui;

/// <summary>Where a fill starts: Left/Right for horizontal, Bottom/Top for vertical (0/1); Bottom, Right, Top, Left (0–3) for radial.</summary>
public static class FillOrigin
{
    public const int Left = 0;
    public const int Right = 1;
    public const int Bottom = 0;
    public const int Top = 1;
    public const int RadialBottom = 0;
    public const int RadialRight = 1;
    public const int RadialTop = 2;
    public const int RadialLeft = 3;
}
