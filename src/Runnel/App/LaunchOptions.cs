using Runnel.Services;

namespace Runnel.App;

/// <summary>Everything the command line can ask for, already checked.</summary>
public sealed record LaunchOptions
{
    /// <summary>Where preferences, settings and the analytics log live (absolute).</summary>
    public required string DataDir { get; init; }

    /// <summary>Window size in pixels; null opens at the remembered or default size.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The size the window changes to at <see cref="ResizeAtFrame"/>; null for no change.</summary>
    public (int Width, int Height)? ResizeTo { get; init; }

    /// <summary>The frame (counted from 0) at which the window takes <see cref="ResizeTo"/>.</summary>
    public int ResizeAtFrame { get; init; }

    /// <summary>Advance every frame by exactly 1/60 s instead of the wall clock.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Draw and present every window frame in full, even one that would show the same picture.</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Quit after this many frames; null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame here as PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>No window: logic and timing only.</summary>
    public bool Headless { get; init; }

    /// <summary>Open no audio device.</summary>
    public bool Mute { get; init; }

    /// <summary>At exit, write the game's state as JSON here.</summary>
    public string? StateOut { get; init; }

    /// <summary>Paint every registered sprite onto one labelled PNG here and exit.</summary>
    public string? ArtSheet { get; init; }

    /// <summary>Write the game's icon here (PNG, .ico or .icns by the name) and exit.</summary>
    public string? IconFile { get; init; }

    /// <summary>The side of the icon PNG; null for the launcher's 256.</summary>
    public int? IconPixels { get; init; }

    /// <summary>Star level to enter right after start-up.</summary>
    public int? Level { get; init; }

    /// <summary>Challenge level to enter right after start-up.</summary>
    public int? Challenge { get; init; }

    /// <summary>Play the entered level along its stored solution through the real pointer path.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Play every star level, then every challenge level, through their popups, and report the soak's summary.</summary>
    public bool AutoplayAll { get; init; }

    /// <summary>With <see cref="AutoplayAll"/>: how many times the soak plays its levels, each pass from a fresh progress.</summary>
    public int SoakPasses { get; init; } = 1;

    /// <summary>Keep the log on standard error after start-up, not only in the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>The --input-script file (absolute); null when not given.</summary>
    public string? InputScriptFile { get; init; }

    /// <summary>The input script read from <see cref="InputScriptFile"/>, once it has been loaded and checked.</summary>
    public InputScript? InputScript { get; init; }

    /// <summary>The --ads choice; null when the switch was not given, so the settings file decides.</summary>
    public AdBackendKind? Ads { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }
}
