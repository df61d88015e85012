namespace Runnel.Engine.Files;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: a lock file held open with an
/// exclusive lock for the life of the process. On Unix .NET takes flock(LOCK_EX | LOCK_NB) for
/// <see cref="FileShare.None"/>, and the kernel lets go when the process ends however it ends, so a
/// killed game never blocks the next start. Dispose lets go earlier.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock at <paramref name="path"/>. Null when another process holds it; an
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryTake(string path)
    {
        if (!FileObstacle.Clear(path))
        {
            throw new IOException($"{path} cannot be used as the lock file");
        }

        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    // EWOULDBLOCK from flock, or a sharing violation on Windows; other failures (a full disk, no
    // right to create) are not a lock held by someone else.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult & 0xFFFF) is 11 or 32 or 33;
}
