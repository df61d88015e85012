namespace Runnel.Generation;

/// <summary>
/// How hard one weekday's puzzle is: the board's side, the window its shortest solution must land in, and its place
/// in the star ramp (0 to 1), which sets the tile mix.
/// </summary>
public readonly record struct DailyGrade(int Size, int MinMoves, int MaxMoves, double RampPlace);
