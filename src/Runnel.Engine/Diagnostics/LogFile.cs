using System.Text;
using Runnel.Engine.Files;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Diagnostics;

/// <summary>
/// Writes every log line to a file, from whichever thread logs it. The file stays small: past
/// <see cref="MaxBytes"/> it moves to one older generation ("name.1.ext") and a new file begins,
/// at start as well as while writing. A file that cannot be opened or written costs the lines, never the run.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly IDisposable subscription;
    private StreamWriter? writer;
    private long written;

    private LogFile(string path, long maxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
        Open(rotateIfFull: true);
        subscription = Log.Listen(Write);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>The previous generation's path: runnel.log → runnel.1.log.</summary>
    public string OlderPath => System.IO.Path.ChangeExtension(Path, null) + ".1" + System.IO.Path.GetExtension(Path);

    /// <summary>Starts writing the log to <paramref name="path"/>; false from <see cref="IsOpen"/> when it could not be opened.</summary>
    public static LogFile Start(string path, long maxBytes = DefaultMaxBytes) => new(path, maxBytes);

    public bool IsOpen
    {
        get
        {
            lock (gate)
            {
                return writer is not null;
            }
        }
    }

    public void Dispose()
    {
        subscription.Dispose();
        lock (gate)
        {
            Close();
        }
    }

    private void Write(LogLevel level, string message)
    {
        var line = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture)
            + level switch
            {
                LogLevel.Warning => " [warn] ",
                LogLevel.Error => " [error] ",
                _ => " ",
            }
            + message;
        lock (gate)
        {
            if (writer is null)
            {
                return;
            }

            try
            {
                if (written > 0 && written + line.Length + 1 > MaxBytes)
                {
                    Close();
                    Open(rotateIfFull: false);
                    if (writer is null)
                    {
                        return;
                    }
                }

                writer.WriteLine(line);
                written += Encoding.UTF8.GetByteCount(line) + 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full or vanished disk: the log stops here; whoever logged goes on.
                Close();
                Console.Error.WriteLine($"runnel: the log file {Path} cannot be written any more: {e.Message}");
            }
        }
    }

    /// <summary>Drops the writer; what it still held is lost if the disk will not take it.</summary>
    private void Close()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
    }

    /// <summary>Opens the file for appending; moves a full one (or, while writing, the current one) aside first.</summary>
    private void Open(bool rotateIfFull)
    {
        try
        {
            // A FIFO in the log's place would hold the start until someone reads it.
            if (!FileObstacle.Clear(Path))
            {
                throw new IOException($"{Path} is not a regular file");
            }

            var existing = File.Exists(Path) ? new FileInfo(Path).Length : 0;
            if (!rotateIfFull || existing >= MaxBytes)
            {
                if (File.Exists(Path))
                {
                    File.Move(Path, OlderPath, overwrite: true);
                }

                existing = 0;
            }

            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            written = existing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            writer = null;
            // Straight to standard error: the log itself is what failed.
            Console.Error.WriteLine($"runnel: the log file {Path} cannot be written: {e.Message}");
        }
    }
}
