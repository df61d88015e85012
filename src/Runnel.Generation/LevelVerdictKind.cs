namespace Runnel.Generation;

/// <summary>What the checker found on a hand-made board: a fault that stops it being a level, or that it is sound.</summary>
public enum LevelVerdictKind
{
    NoStart,
    ManyStarts,
    NoGoal,
    ManyGoals,
    UnknownTile,
    StarOffChannel,
    AlreadyConnected,
    Unsolvable,
    BudgetEnded,
    Cancelled,
    Solvable,
}
