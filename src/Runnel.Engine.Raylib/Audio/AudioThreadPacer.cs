using System.Diagnostics;
using System.Runtime.InteropServices;
using Runnel.Engine.Audio;

namespace Runnel.Engine.Raylib.Audio;

/// <summary>
/// Keeps raylib's audio thread from spinning on a device that never blocks: a processor on the mixed output waits
/// as long as <see cref="PlaybackPacer"/> says. raylib calls it while holding its audio lock, so the game's own audio
/// calls go through <see cref="Hold"/>: while one waits for the lock the processor does not wait at all.
/// </summary>
internal static unsafe class AudioThreadPacer
{
    private static readonly ManualResetEventSlim MainWaiting = new(false);
    private static readonly Stopwatch Clock = new();
    private static PlaybackPacer pacer = new();
    private static int holders;
    private static bool attached;

    public static void Attach()
    {
        if (attached)
        {
            return;
        }

        pacer = new PlaybackPacer();
        Clock.Restart();
        AttachAudioMixedProcessor(&OnMixed);
        attached = true;
    }

    public static void Detach()
    {
        if (!attached)
        {
            return;
        }

        using (Hold())
        {
            DetachAudioMixedProcessor(&OnMixed);
        }

        attached = false;
    }

    /// <summary>Wrap every raylib audio call of the main thread in this, so the audio thread lets go of its lock.</summary>
    public static Holding Hold()
    {
        if (Interlocked.Increment(ref holders) == 1)
        {
            MainWaiting.Set();
        }

        return default;
    }

    public readonly struct Holding : IDisposable
    {
        public void Dispose()
        {
            if (Interlocked.Decrement(ref holders) == 0)
            {
                MainWaiting.Reset();
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMixed(void* buffer, uint frames)
    {
        var wait = pacer.Handed((int)frames, Clock.Elapsed.TotalSeconds);
        if (wait > 0 && Volatile.Read(ref holders) == 0)
        {
            // Woken early when the main thread wants the lock; the pacer counts only the time that really passed.
            MainWaiting.Wait(TimeSpan.FromSeconds(wait));
        }
    }

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    private static extern void AttachAudioMixedProcessor(delegate* unmanaged[Cdecl]<void*, uint, void> processor);

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    private static extern void DetachAudioMixedProcessor(delegate* unmanaged[Cdecl]<void*, uint, void> processor);
}
