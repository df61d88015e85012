using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Rules.Files;

namespace Runnel.Authoring;

/// <summary>Reads a level file (a JSON array of level records) and finds sound levels in it, with messages that name the file.</summary>
internal static class LevelFile
{
    /// <summary>
    /// The records of <paramref name="file"/>, or null with the reason written to <paramref name="errors"/>;
    /// the message names <paramref name="wanted"/> (the level asked for) so a batch log shows which lookup failed.
    /// </summary>
    public static List<LevelData>? Read(string file, string wanted, TextWriter errors)
    {
        if (Directory.Exists(file))
        {
            errors.WriteLine($"{file}: is a folder, not a level file, so level {wanted} cannot be read");
            return null;
        }

        string text;
        try
        {
            text = SafeFileRead.ReadAllText(file, FolderTextResources.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"{file}: cannot read the file for level {wanted}: {e.Message}");
            return null;
        }

        string? parseError = null;
        List<LevelData>? levels;
        using (Log.Listen((level, line) => parseError ??= level == LogLevel.Error ? line : null))
        {
            var echo = Log.WriteToConsole;
            Log.WriteToConsole = false;
            try
            {
                levels = LevelTables.ParseLevelList(text, file);
            }
            finally
            {
                Log.WriteToConsole = echo;
            }
        }

        if (levels is null)
        {
            errors.WriteLine($"{file}: not a JSON array of level records, so level {wanted} cannot be read ({parseError})");
        }

        return levels;
    }

    /// <summary>The level with id <paramref name="idText"/>, checked playable; null with the reason written to <paramref name="errors"/>.</summary>
    public static LevelData? Find(List<LevelData> levels, string file, string idText, TextWriter errors)
    {
        var level = FindRecord(levels, file, idText, errors);
        if (level is null)
        {
            return null;
        }

        var problem = level.Validate();
        if (problem is not null)
        {
            errors.WriteLine($"{file} level {level.LevelId}: {problem}");
            return null;
        }

        if (level.GetPlayType() == Rules.EnumPlayType.Null)
        {
            errors.WriteLine($"{file} level {level.LevelId}: PlayTypeStr {LogText.Quote(level.PlayTypeStr ?? "")} is neither \"x\" (star) nor \"s\" (challenge)");
            return null;
        }

        return level;
    }

    /// <summary>The one record with id <paramref name="idText"/>, as it is (not checked playable); null with the reason.</summary>
    public static LevelData? FindRecord(List<LevelData> levels, string file, string idText, TextWriter errors)
    {
        if (!int.TryParse(idText, out var id))
        {
            errors.WriteLine($"{file}: level id '{idText}' is not a number");
            return null;
        }

        var matches = levels.Where(l => l.LevelId == id).ToList();
        if (matches.Count != 1)
        {
            errors.WriteLine(matches.Count == 0 ? $"{file}: there is no level {id}" : $"{file}: level {id} occurs {matches.Count} times");
            return null;
        }

        return matches[0];
    }
}
