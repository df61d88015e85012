using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Window;

namespace Runnel.Ui;

/// <summary>
/// The 1080×1920 space the UI is designed in, origin top-left and y down, mapped onto the window as the
/// windows' canvas is. Scripts and state reports speak in it, so they hold at any window size.
/// </summary>
public static class ReferenceSpace
{
    public static Vector2 ToScreen(Vector2 reference) =>
        mainCanvas() is { } canvas ? canvas.ReferenceToScreenPoint(reference) : letterbox().ToScreen(reference);

    public static Vector2 FromScreen(Vector2 screen) =>
        mainCanvas() is { } canvas ? canvas.ScreenToReferencePoint(screen) : letterbox().FromScreen(screen);

    // The windows' canvas decides; a scene without one (the stand-in picture) is letterboxed as a canvas would be.
    private static Canvas? mainCanvas()
    {
        var windows = WindowManger.Instance;
        if (windows is not null && !windows.IsDestroyed && windows.GetComponent<Canvas>() is { } own)
        {
            return own;
        }

        var canvases = UiSystem.For(World.Current).Canvases;
        return canvases.Count > 0 ? canvases[0] : null;
    }

    private static Letterbox letterbox()
    {
        var window = World.Current.ScreenSize;
        var reference = Canvas.DefaultReferenceResolution;
        var scale = window.X > 0 && window.Y > 0 ? MathF.Min(window.X / reference.X, window.Y / reference.Y) : 1f;
        return new Letterbox(scale, (window - (reference * scale)) / 2f);
    }

    private readonly record struct Letterbox(float Scale, Vector2 Origin)
    {
        public Vector2 ToScreen(Vector2 reference) => Origin + (reference * Scale);

        public Vector2 FromScreen(Vector2 screen) => (screen - Origin) / Scale;
    }
}
