namespace Runnel.Engine;

/// <summary>Resumes the first frame the predicate is false.</summary>
public sealed class WaitWhile(Func<bool> predicate) : IYieldCondition
{
    public bool KeepWaiting => predicate();
}
