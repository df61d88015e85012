namespace Runnel.Sound;

/// <summary>
/// The sound bank being made on worker threads, started as early as start-up allows so it runs
/// alongside window creation and painting. Poll <see cref="Progress"/>; <see cref="Result"/> waits.
/// </summary>
public sealed class SoundSynthesis
{
    private readonly Task<SoundBank> task;
    private int made;

    private SoundSynthesis()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        task = Task.Run(() =>
        {
            var bank = SoundBank.Build(() => Interlocked.Increment(ref made));
            Elapsed = watch.Elapsed;
            return bank;
        });
    }

    /// <summary>Wall time the synthesis took on its workers; zero until done.</summary>
    public TimeSpan Elapsed { get; private set; }

    /// <summary>Share of the buffers made, 0..1.</summary>
    public float Progress => Math.Min(1f, Volatile.Read(ref made) / (float)SoundBank.BufferCount);

    public bool IsDone => task.IsCompleted;

    /// <summary>The finished bank; blocks until it is made.</summary>
    public SoundBank Result => task.GetAwaiter().GetResult();

    public static SoundSynthesis Start() => new();
}
