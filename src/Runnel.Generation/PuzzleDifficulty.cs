namespace Runnel.Generation;

/// <summary>How hard an endless puzzle is asked to be; the number is what a puzzle code stores.</summary>
public enum PuzzleDifficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    Expert = 3,
}
