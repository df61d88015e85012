using System.Text;
using Runnel.Rules.Files;

namespace Runnel.Engine.Files;

/// <summary>
/// Writes a file named on the command line (a state file, a screenshot). A regular file, or a new
/// one, is written atomically; a FIFO or device already at the path is written into in place (a
/// reader waits on the FIFO, a device is no file to replace); a symbolic link is followed to its
/// final target, which is then treated by its kind, so the link stays a link. Only a regular file
/// is ever replaced. Every failure, a device that refuses the bytes included, throws.
/// </summary>
public static class OutputFile
{
    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8WithoutMark.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var target = FinalTarget(path);
        if (FileKinds.Of(target) == FileKind.Special)
        {
            SpecialFileWrite.WriteAll(target, bytes);
            return;
        }

        // A folder makes the rename fail, as it always has.
        AtomicFile.WriteAllBytes(target, bytes);
    }

    /// <summary>The path with its symbolic links followed to the end; the path itself when it is no link.</summary>
    public static string FinalTarget(string path)
    {
        var full = Path.GetFullPath(path);
        if (new FileInfo(full).LinkTarget is null)
        {
            return full;
        }

        // A loop of links throws IOException, reported like any write that could not be made.
        return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
    }
}
