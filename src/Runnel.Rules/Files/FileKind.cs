namespace Runnel.Rules.Files;

/// <summary>What a path names on disk, after following symbolic links.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, socket or device: opening one can block or read endlessly.</summary>
    Special,
}
