using System.Text.Json;
using System.Text.Json.Serialization;
using Runnel.Engine.Files;
using Runnel.Rules.Diagnostics;
using Runnel.Rules.Files;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// Remembers the window size between runs in a small JSON file in the data folder (the game names
/// it, as it names all its files there). A missing or damaged file just means the default size; it
/// never stops the game from starting.
/// </summary>
public sealed class WindowSizeMemory(string file)
{
    /// <summary>Two numbers in a small object; anything longer is not this file.</summary>
    public const int MaxFileBytes = 4096;

    public string File { get; } = file;

    public static WindowSizeMemory InDataFolder(string dataDir, string fileName) => new(Path.Combine(dataDir, fileName));

    public WindowSize? Load()
    {
        try
        {
            if (FileKinds.Of(File) == FileKind.Missing)
            {
                return null;
            }

            // A FIFO or device there is never opened: it would block the start or read without end.
            var record = JsonSerializer.Deserialize(SafeFileRead.ReadAllText(File, MaxFileBytes), WindowSizeJson.Default.SavedWindow);
            var size = record is null ? (WindowSize?)null : new WindowSize(record.width, record.height);
            if (size is { IsUsable: true })
            {
                return size;
            }

            Log.Warning($"window size in {File} is out of range; using the default size");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"window size in {File} could not be read ({e.Message}); using the default size");
        }

        return null;
    }

    public void Save(WindowSize size)
    {
        if (!size.IsUsable)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(File))!);
            if (!FileObstacle.Clear(File))
            {
                return;
            }

            AtomicFile.WriteAllText(File, JsonSerializer.Serialize(new SavedWindow { width = size.Width, height = size.Height }, WindowSizeJson.Default.SavedWindow));
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e) || e is NotSupportedException)
        {
            Log.Warning($"window size could not be saved to {File}: {e.Message}");
        }
    }
}

#pragma warning disable IDE1006 // JSON field names as stored
internal sealed class SavedWindow
{
    public int width { get; set; }

    public int height { get; set; }
}
#pragma warning restore IDE1006

[JsonSerializable(typeof(SavedWindow))]
internal sealed partial class WindowSizeJson : JsonSerializerContext;
