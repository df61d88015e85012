namespace Runnel.Engine;

/// <summary>Something a timed sequence can yield to wait on; resumed once <see cref="KeepWaiting"/> turns false.</summary>
public interface IYieldCondition
{
    bool KeepWaiting { get; }
}
