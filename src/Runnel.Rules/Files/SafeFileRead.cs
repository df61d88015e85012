using System.Text;

namespace Runnel.Rules.Files;

/// <summary>
/// Reads a file the game did not write itself (settings, a saved window size, a script): only a
/// regular file, after following links, and only up to a size fit for it. A FIFO would block the
/// start waiting for a writer and a device such as /dev/zero would read without end, so both are
/// refused before they are opened, like a file that is larger than its kind ever is.
/// Every refusal is an <see cref="IOException"/> saying why, so callers report it as any unreadable file.
/// </summary>
public static class SafeFileRead
{
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        // Decoding as File.ReadAllText does: a UTF-8 mark is dropped, any other bytes kept.
        return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(StripByteOrderMark(bytes));
    }

    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException($"Could not find file '{Path.GetFullPath(path)}'.", path);
            case FileKind.Directory:
                throw new IOException($"{path} is a folder, not a file");
            case FileKind.Special:
                throw new IOException($"{path} is not a regular file (a FIFO, socket or device)");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The length is read again from the open file: it may have changed since it was looked at,
        // and reading one byte more than the cap tells a file that grows while read.
        if (stream.Length > maxBytes)
        {
            throw TooLarge(path, maxBytes);
        }

        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw TooLarge(path, maxBytes);
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static IOException TooLarge(string path, long maxBytes) => new($"{path} is larger than {maxBytes} bytes");

    private static ReadOnlySpan<byte> StripByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes;
}
