namespace Runnel.Ui.Adaptation;

/// <summary>The four edges of a display cutout, in screen pixels, as a notch report gives them.</summary>
public readonly record struct NotchEdges(int left, int right, int top, int bottom);
