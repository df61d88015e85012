namespace Runnel.Generation;

/// <summary>
/// How hard a level's way in is to see: of its <paramref name="Legal"/> first slides, <paramref name="Dead"/> start no
/// shortest solution (after them the level takes more than one move fewer). The more of them, the harder to spot the
/// right one.
/// </summary>
public readonly record struct FirstMoveGrade(int Legal, int Dead)
{
    public double DeadShare => Legal == 0 ? 0 : Dead / (double)Legal;
}
