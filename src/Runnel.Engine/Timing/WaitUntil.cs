namespace Runnel.Engine;

/// <summary>Resumes the first frame the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : IYieldCondition
{
    public bool KeepWaiting => !predicate();
}
