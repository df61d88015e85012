namespace Runnel.Art;

/// <summary>One square picture of an icon file: its side in pixels and its PNG bytes.</summary>
public readonly record struct IconImage(int Pixels, byte[] Png);
