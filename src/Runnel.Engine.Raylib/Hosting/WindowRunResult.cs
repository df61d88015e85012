namespace Runnel.Engine.Raylib.Hosting;

/// <summary>What a window run ended with.</summary>
public readonly record struct WindowRunResult(int Frames, bool ScreenshotSaved);
