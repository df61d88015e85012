using Runnel.Rules.Files;

namespace Runnel.Rules.Data;

/// <summary>
/// Packaged text resources by path without extension (for example "Data/Level/main").
/// The game reads them from its Resources folder, the tools from a pack directory, tests from memory.
/// </summary>
public interface ITextResources
{
    /// <summary>The text at <paramref name="path"/>, or null when there is no such resource.</summary>
    string? LoadText(string path);
}

/// <summary>Reads "{root}/{path}.json" from a folder on disk: regular files only, none larger than <see cref="MaxBytes"/>.</summary>
public sealed class FolderTextResources(string root) : ITextResources
{
    /// <summary>Far above the largest level file (a few hundred kilobytes), far below what a device left in its place would pour out.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public string Root { get; } = root;

    public string? LoadText(string path)
    {
        var file = System.IO.Path.Combine(Root, path + ".json");
        try
        {
            return FileKinds.Of(file) == FileKind.Missing ? null : SafeFileRead.ReadAllText(file, MaxBytes);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}

/// <summary>Resources held in memory, for tests and for the generator's own checks.</summary>
public sealed class MemoryTextResources : ITextResources
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public MemoryTextResources Add(string path, string text)
    {
        texts[path] = text;
        return this;
    }

    public string? LoadText(string path) => texts.TryGetValue(path, out var text) ? text : null;
}
