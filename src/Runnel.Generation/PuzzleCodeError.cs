namespace Runnel.Generation;

/// <summary>Why a typed code makes no puzzle.</summary>
public enum PuzzleCodeError
{
    None,
    Empty,
    BadCharacter,
    WrongLength,
    Typo,
    UnknownKind,
    NewerVersion,
    OutOfRange,
}
