namespace Runnel.Art;

/// <summary>The icon files the game writes for its packages.</summary>
public enum AppIconFormat
{
    Png,
    Ico,
    Icns,
}
