namespace Runnel.Engine.Raylib.Hosting;

/// <summary>What the window shows of itself in one frame: the state that decides whether the picture on screen is still good.</summary>
internal readonly record struct WindowLook(int RenderWidth, int RenderHeight, bool Focused, bool Minimized, bool Resized);
