namespace Runnel.Base;

/// <summary>
/// File helpers over the packaged read-only data folder and the temporary cache folder.
/// File errors pass on to the caller; the helpers never swallow them.
/// </summary>
public static class FileUtils
{
    private static string streamFolder = Path.Combine(AppContext.BaseDirectory, "Resources");
    private static string cacheFolder = Path.Combine(Path.GetTempPath(), "runnel-cache");

    /// <summary>The packaged read-only data folder (the game's Resources next to the executable).</summary>
    public static string StreamFolder
    {
        get => streamFolder;
        set => streamFolder = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The temporary cache folder; cache files live directly in it, one per key.</summary>
    public static string CacheFolder
    {
        get => cacheFolder;
        set => cacheFolder = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string GetStreamPath(string fileName) => Path.Combine(streamFolder, fileName);

    public static string GetStreamUrl(string fileName) => GetStreamPath(fileName);

    public static string GetCachePath(string fileName) => Path.Combine(cacheFolder, fileName);

    public static string GetCacheUrl(string fileName) => "file://" + GetCachePath(fileName);

    public static string PathCombine(params string[] parts) => Path.Combine(parts);

    public static bool FileExists(string path) => File.Exists(path);

    /// <summary>
    /// Creates every missing folder along <paramref name="path"/>, from the top. A rooted path starts
    /// at its root; doubled or trailing separators are empty pieces and are skipped.
    /// </summary>
    public static void MakeDirectory(string path)
    {
        var root = Path.GetPathRoot(path) ?? "";
        var current = root;
        var pieces = path[root.Length..].Split(
            [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]);
        foreach (var piece in pieces)
        {
            if (piece.Length == 0)
            {
                continue;
            }

            current = current.Length == 0 ? piece : Path.Combine(current, piece);
            if (!Directory.Exists(current))
            {
                Directory.CreateDirectory(current);
            }
        }
    }

    public static void MakeParentDirectory(string path)
    {
        var parent = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(parent))
        {
            MakeDirectory(parent);
        }
    }

    /// <summary>Deletes every file and subfolder inside <paramref name="path"/>; the folder itself stays.</summary>
    public static void CleanDirectory(string path)
    {
        var folder = new DirectoryInfo(path);
        foreach (var file in folder.EnumerateFiles())
        {
            file.Delete();
        }

        foreach (var sub in folder.EnumerateDirectories())
        {
            sub.Delete(recursive: true);
        }
    }

    public static bool GetCache(string key, out byte[]? data)
    {
        var path = GetCachePath(key);
        if (!File.Exists(path))
        {
            data = null;
            return false;
        }

        data = Read(path);
        return true;
    }

    public static bool CacheExists(string key) => File.Exists(GetCachePath(key));

    /// <summary>Replaces the cache file of <paramref name="key"/>. Cache files do not expire; <paramref name="ttl"/> is accepted for callers that pass one.</summary>
    public static void SaveCache(string key, byte[] data, long ttl = 0)
    {
        _ = ttl;
        var path = GetCachePath(key);
        MakeParentDirectory(path);
        Write(path, data);
    }

    public static void Write(string fullpath, byte[] data) => File.WriteAllBytes(fullpath, data);

    public static byte[] Read(string fullpath) => File.ReadAllBytes(fullpath);

    /// <summary>
    /// Lazily lists the folder's own files, then everything below each subfolder the same way, depth
    /// first. A folder that does not exist gives an empty sequence.
    /// </summary>
    public static IEnumerable<string> RecursiveListFiles(string directory)
    {
        if (!Directory.Exists(directory))
        {
            yield break;
        }

        foreach (var file in Directory.EnumerateFiles(directory))
        {
            yield return file;
        }

        foreach (var sub in Directory.EnumerateDirectories(directory))
        {
            foreach (var file in RecursiveListFiles(sub))
            {
                yield return file;
            }
        }
    }
}
