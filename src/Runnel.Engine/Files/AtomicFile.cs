using System.Text;
using Runnel.Rules.Files;

namespace Runnel.Engine.Files;

/// <summary>
/// Writes a whole file so that a reader, or the next run after a crash or power cut, finds either
/// the old content or the new content complete, never a cut one. The bytes go to a new temporary
/// file beside the target (same folder, so the rename cannot cross file systems), are flushed to
/// the disk, the temporary file is renamed over the target, and the folder is synced so the rename
/// itself survives a power cut. A failed write throws and leaves the target as it was and no
/// temporary file behind.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    public static string TempPathFor(string path) => path + TempSuffix;

    /// <summary>The failures a writer reports and survives: the disk or the system said no.</summary>
    public static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8WithoutMark.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, temp => File.Move(temp, path, overwrite: true));

    /// <param name="commit">
    /// Puts the flushed temporary file (its path is the argument) in the target's place; the
    /// preference store keeps the superseded copy as a backup on the way.
    /// </param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string> commit)
    {
        var temp = TempPathFor(path);
        ClearTempPlace(temp);
        var created = false;
        try
        {
            // CreateNew: whatever got into the temporary place since it was cleared (a symlink
            // planted there included) makes the write fail instead of being followed.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            commit(temp);
        }
        catch
        {
            if (created)
            {
                DeleteQuietly(temp);
            }

            throw;
        }

        FolderSync.Sync(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>
    /// Removes a file or a symbolic link left in the temporary place by an earlier write, without
    /// following the link. A folder or a FIFO is left alone: creating the file then fails.
    /// </summary>
    private static void ClearTempPlace(string temp)
    {
        var info = new FileInfo(temp);
        if (info.LinkTarget is not null || FileKinds.Of(temp) == FileKind.Regular)
        {
            // Deleting a link removes the link, never what it points at.
            File.Delete(temp);
        }
    }

    private static void DeleteQuietly(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // The write's own failure is the one to report; the caller's clean-up tries again.
        }
    }
}
