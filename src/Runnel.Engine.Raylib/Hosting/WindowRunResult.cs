namespace Runnel.Engine.Raylib.Hosting;

/// <summary>What a window run ended with: frames run, whether the screenshot was saved, and how many frames were drawn (the rest showed nothing new).</summary>
public readonly record struct WindowRunResult(int Frames, bool ScreenshotSaved, long FramesDrawn);
