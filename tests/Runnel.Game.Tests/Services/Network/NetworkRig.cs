using Runnel.Engine;

namespace Runnel.Game.Tests.Services.Network;

/// <summary>A world on the fixed clock whose frames are run until a real network answer has arrived.</summary>
public sealed class NetworkRig
{
    public World World { get; } = new(new FixedStepClock());

    /// <summary>Runs frames, a few milliseconds apart, until <paramref name="done"/> holds; false after 20 s.</summary>
    public bool RunUntil(Func<bool> done)
    {
        World.MakeCurrent();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            World.RunFrame();
            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>Runs frames for a while of real time, for checking that nothing happens.</summary>
    public void RunFor(TimeSpan span)
    {
        var end = DateTime.UtcNow + span;
        RunUntil(() => DateTime.UtcNow > end);
    }
}
