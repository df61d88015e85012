using System.Text.Json;
using Runnel.Engine.Files;
using Runnel.Rules.Diagnostics;
using Runnel.Rules.Files;

namespace Runnel.Engine.Prefs;

/// <summary>
/// The preference store of the game: one compact JSON object in <c>prefs.json</c> in the data folder.
/// <para>
/// Loading happens in the constructor, so the store answers from the first frame. A file that does
/// not parse is renamed to <c>prefs.json.corrupt-&lt;UTC time&gt;</c> (kept for inspection), reported
/// as an error, and the store goes on from <c>prefs.json.bak</c> when that parses, else from defaults.
/// A damaged backup is kept aside the same way. A folder, FIFO or device where one of the store's
/// files belongs is never opened: it is moved aside like a damaged file, so it blocks no write.
/// </para>
/// <para>
/// When writes happen: the first change after a write marks the store dirty and arms a short timer;
/// when it fires, the values are written, later changes included. Changes that keep coming never push
/// the write back, so a change is on disk within the delay even in a long run of them (a soak wins a
/// level every few milliseconds). <see cref="Save"/> writes at once, and <see cref="Dispose"/> (also
/// hooked to process exit) writes whatever is still pending. So a burst of changes in one frame costs
/// one write, and a quit never loses a change.
/// </para>
/// <para>
/// A write is atomic (<see cref="AtomicFile"/>): the JSON goes to <c>prefs.json.tmp</c>, is flushed to
/// disk, and then replaces <c>prefs.json</c>, whose previous content becomes <c>prefs.json.bak</c>. A crash at any point leaves
/// either the old or the new file whole. All members are safe to call from any thread.
/// </para>
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>Files larger than this are not preferences; they are treated as corrupt.</summary>
    private const int MaxFileBytes = 16 * 1024 * 1024;

    private static readonly TimeSpan DefaultSaveDelay = TimeSpan.FromSeconds(1);

    private readonly object gate = new();
    private readonly PreferenceValues values = new();
    private readonly TimeSpan saveDelay;
    private readonly Timer? saveTimer;
    private readonly Action<string>? beforeCommit;
    private bool dirty;
    private bool timerArmed;
    private bool disposed;

    public JsonPreferenceStore(string dataFolder, TimeSpan? saveDelay = null)
        : this(dataFolder, saveDelay, beforeCommit: null)
    {
    }

    /// <param name="beforeCommit">
    /// Called with the temporary file's path after it is flushed and before it replaces the real
    /// file; tests throw from it to stand for a crash at the worst moment.
    /// </param>
    internal JsonPreferenceStore(string dataFolder, TimeSpan? saveDelay, Action<string>? beforeCommit)
    {
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = AtomicFile.TempPathFor(FilePath);
        this.saveDelay = saveDelay ?? DefaultSaveDelay;
        this.beforeCommit = beforeCommit;
        if (this.saveDelay != Timeout.InfiniteTimeSpan)
        {
            saveTimer = new Timer(_ => OnTimer());
        }

        Load();
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    /// <summary>Whether changes are waiting for the next write.</summary>
    public bool HasPendingChanges
    {
        get
        {
            lock (gate)
            {
                return dirty;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.GetInt(key, defaultValue);
        }
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            values.Set(key, value);
            MarkDirty();
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.GetString(key, defaultValue);
        }
    }

    public void SetString(string key, string value)
    {
        lock (gate)
        {
            values.Set(key, value);
            MarkDirty();
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.HasKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Delete(key))
            {
                MarkDirty();
            }
        }
    }

    /// <summary>Writes all values now, pending or not.</summary>
    public void Save()
    {
        lock (gate)
        {
            Write();
        }
    }

    /// <summary>Writes only when something changed since the last write.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (dirty)
            {
                Write();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
        }

        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        saveTimer?.Dispose();
        Flush();
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();

    private void OnTimer()
    {
        lock (gate)
        {
            timerArmed = false;
            if (dirty)
            {
                Write();
            }
        }
    }

    private void MarkDirty()
    {
        dirty = true;
        if (!disposed && !timerArmed && saveTimer is not null)
        {
            timerArmed = true;
            saveTimer.Change(saveDelay, Timeout.InfiniteTimeSpan);
        }
    }

    private void Write()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            ClearObstacle(TempPath);
            ClearObstacle(FilePath);
            AtomicFile.WriteAllBytes(FilePath, values.ToJson(), CommitKeepingBackup);
            dirty = false;
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            // The old file is still whole; stay dirty so the next save tries again.
            Log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
            TryDelete(TempPath);
        }
    }

    /// <summary>Puts the flushed temporary file in place; the content it supersedes becomes the backup.</summary>
    private void CommitKeepingBackup(string temp)
    {
        beforeCommit?.Invoke(temp);
        if (FileKinds.Of(FilePath) != FileKind.Regular)
        {
            File.Move(temp, FilePath);
        }
        else if (ClearObstacle(BackupPath))
        {
            File.Replace(temp, FilePath, BackupPath, ignoreMetadataErrors: true);
        }
        else
        {
            // A backup that cannot be replaced never stops the main file from being written.
            File.Move(temp, FilePath, overwrite: true);
        }
    }

    private void Load()
    {
        if (ClearObstacle(TempPath) && File.Exists(TempPath))
        {
            // Left by a write that never reached its rename; the real file is the one to trust.
            Log.Warning($"Preferences: discarding unfinished write {TempPath}");
            TryDelete(TempPath);
        }

        var primaryExisted = FileKinds.Of(FilePath) != FileKind.Missing;
        if (ClearObstacle(FilePath) && File.Exists(FilePath) && TryRead(FilePath) is { } primary)
        {
            values.ReplaceWith(primary);
            return;
        }

        if (ClearObstacle(BackupPath) && File.Exists(BackupPath) && TryRead(BackupPath) is { } backup)
        {
            values.ReplaceWith(backup);
            Log.Warning($"Preferences restored from backup {BackupPath}");
            // Put a good main file back in place at once, so a crash now cannot lose the restore.
            Write();
            return;
        }

        if (primaryExisted)
        {
            Log.Warning("Preferences reset to defaults");
        }
    }

    /// <summary>
    /// Moves a folder, FIFO or device out of one of the store's places, keeping it like a damaged
    /// file. True when the place now holds a regular file or nothing.
    /// </summary>
    private static bool ClearObstacle(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind is FileKind.Regular or FileKind.Missing)
        {
            return true;
        }

        var what = kind == FileKind.Directory ? "a folder" : "not a regular file";
        MoveAside(path, $"it is {what}");
        return FileKinds.Of(path) == FileKind.Missing;
    }

    private PreferenceValues? TryRead(string path)
    {
        byte[] bytes;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                MoveAside(path, $"file too large ({length} bytes)");
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {path} could not be read: {e.Message}");
            return null;
        }

        try
        {
            return PreferenceValues.Parse(StripByteOrderMark(bytes));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            MoveAside(path, e.Message);
            return null;
        }
    }

    /// <summary>Keeps a damaged file (or whatever stands in a file's place) for inspection, out of the way.</summary>
    private static void MoveAside(string path, string reason)
    {
        var aside = CorruptCopyPath(path);
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            Log.Error($"Preferences file {path} is corrupt ({reason}); kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {path} is corrupt ({reason}) and could not be moved aside: {e.Message}");
        }
    }

    private static string CorruptCopyPath(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var candidate = $"{path}.corrupt-{stamp}";
        for (var n = 2; Path.Exists(candidate); n++)
        {
            candidate = $"{path}.corrupt-{stamp}-{n}";
        }

        return candidate;
    }

    private static ReadOnlySpan<byte> StripByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not delete {path}: {e.Message}");
        }
    }
}
