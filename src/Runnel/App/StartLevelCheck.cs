using Runnel.Base;
using Runnel.Rules.Data;

namespace Runnel.App;

/// <summary>
/// Checks the level asked for with --level or --challenge against the packaged level tables before
/// anything opens, so a level that does not exist is a command-line error with the valid range.
/// </summary>
public static class StartLevelCheck
{
    /// <summary>
    /// The message for the player when the asked level is not in its table; null when it is, when
    /// none was asked, or when the table cannot be read (start-up reports that itself).
    /// </summary>
    public static string? Problem(LaunchOptions options, ITextResources texts)
    {
        var (option, kind, path, asked) = options switch
        {
            { Challenge: { } challenge } => ("--challenge", "challenge", DataManager.PATH_LEVEL_CHALLENGE, challenge),
            { Level: { } level } => ("--level", "star", DataManager.PATH_LEVEL_MAIN, level),
            _ => (null, null, null, 0),
        };
        if (option is null || texts.LoadText(path!) is not { } text || DataManager.ParseLevelList(text, path!) is not { Count: > 0 } levels)
        {
            return null;
        }

        var ids = levels.Select(l => l.LevelId).ToHashSet();
        return ids.Contains(asked) ? null : $"{option} expects a {kind} level from {ids.Min()} to {ids.Max()}, got {asked}";
    }
}
