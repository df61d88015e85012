namespace Runnel.App;

/// <summary>The outcome of reading the command line: options, or a message for the player and the exit code it ends with.</summary>
public sealed record LaunchParseResult(LaunchOptions? Options, string? Error)
{
    public bool Ok => Options is not null;

    /// <summary>A bad command line by default; a data folder that cannot be used is a failed run instead.</summary>
    public int ExitCode { get; init; } = ExitCodes.Usage;
}
