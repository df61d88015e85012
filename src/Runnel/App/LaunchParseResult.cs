namespace Runnel.App;

/// <summary>The outcome of reading the command line: options, or a message for the player.</summary>
public sealed record LaunchParseResult(LaunchOptions? Options, string? Error)
{
    public bool Ok => Options is not null;
}
