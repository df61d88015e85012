using System.Globalization;
using Runnel.Rules.Diagnostics;
using Runnel.Rules.Files;

namespace Runnel.Engine.Files;

/// <summary>
/// Clears one of the game's own places in its data folder of a folder, FIFO or device, which would
/// block an open or take no write: it is moved aside to "NAME.corrupt-&lt;UTC time&gt;" with an error
/// line, as the preference store keeps a damaged file. A symbolic link counts as what it points at.
/// </summary>
public static class FileObstacle
{
    /// <summary>True when the place now holds a regular file or nothing, so the game may use it.</summary>
    public static bool Clear(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind is FileKind.Regular or FileKind.Missing)
        {
            return true;
        }

        var what = kind == FileKind.Directory ? "a folder" : "not a regular file";
        var aside = AsidePath(path);
        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            {
                Directory.Move(path, aside);
            }
            else
            {
                // A link is moved itself, never what it points at.
                File.Move(path, aside);
            }

            Log.Error($"{path} is {what}; moved aside to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} is {what} and could not be moved aside ({e.Message}); it is not used");
        }

        return FileKinds.Of(path) is FileKind.Regular or FileKind.Missing;
    }

    private static string AsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var candidate = $"{path}.corrupt-{stamp}";
        for (var n = 2; Path.Exists(candidate); n++)
        {
            candidate = $"{path}.corrupt-{stamp}-{n}";
        }

        return candidate;
    }
}
