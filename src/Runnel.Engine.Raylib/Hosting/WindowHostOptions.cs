namespace Runnel.Engine.Raylib.Hosting;

/// <summary>How the window opens and how long it runs.</summary>
public sealed record WindowHostOptions
{
    private static readonly int[] PrintableAscii = [.. Enumerable.Range(0x20, 0x7F - 0x20)];

    public string Title { get; init; } = "Runnel";

    /// <summary>Paints the window's icon (task bar, window switcher) on a worker while the window opens; null leaves the desktop's default.</summary>
    public Func<Engine.Resources.PixelImage>? Icon { get; init; }

    /// <summary>
    /// The characters the text font is rasterised with, up front; any other shows as '?'. The game
    /// passes the ones its texts use.
    /// </summary>
    public IReadOnlyList<int> Codepoints { get; init; } = PrintableAscii;

    /// <summary>Explicit size (from the command line); null opens at the remembered or default size.</summary>
    public WindowSize? Size { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>A size the window is changed to while it runs (as a drag of its edge would); null for none.</summary>
    public WindowSize? ResizeTo { get; init; }

    /// <summary>The frame (counted from 0) before which <see cref="ResizeTo"/> is applied.</summary>
    public int ResizeAtFrame { get; init; }

    /// <summary>Where the window size is remembered between runs; null remembers nothing.</summary>
    public WindowSizeMemory? SizeMemory { get; init; }

    /// <summary>Frames per second the loop is paced to; 0 runs unpaced (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Draw and swap every frame, even one that shows nothing new (cost measurements, comparisons).</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Draw frames as fast as the machine allows, whatever frame rate the game asks for (a soak on the fixed clock).</summary>
    public bool Unpaced { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last frame here as PNG.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Asked once a frame; true closes the window as the player's close button does (a quit signal, say).</summary>
    public Func<bool>? QuitRequested { get; init; }
}
