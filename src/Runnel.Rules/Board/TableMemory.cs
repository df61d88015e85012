using System.Runtime.InteropServices;

namespace Runnel.Rules.Board;

/// <summary>
/// Native memory for the solver's large tables. On Linux a block of 2 MB or more is 2 MB-aligned and advised for
/// transparent huge pages: probes scattered over hundreds of megabytes then miss the address-translation cache far
/// less often. Elsewhere, and for small blocks, it is an ordinary native allocation. Growing keeps the contents when
/// asked. <see cref="Release"/> frees the block and leaves the object ready for the next one; <see cref="Dispose"/>
/// frees it for good. The finalizer only backs that up.
/// </summary>
internal sealed unsafe class TableMemory : IDisposable
{
    private const nuint HugePage = 2 * 1024 * 1024;
    private const nuint CacheLine = 64;
    private const int AdviseHugePage = 14;

    private static bool adviceUnavailable = !OperatingSystem.IsLinux();

    ~TableMemory() => Release();

    /// <summary>The block; null before the first <see cref="Ensure"/> and after <see cref="Dispose"/>.</summary>
    public void* Pointer { get; private set; }

    public nuint Bytes { get; private set; }

    /// <summary>Makes the block at least <paramref name="bytes"/> long; the old contents survive only with <paramref name="keep"/>.</summary>
    public void Ensure(nuint bytes, bool keep)
    {
        if (bytes <= Bytes)
        {
            return;
        }

        var huge = !adviceUnavailable && bytes >= HugePage;
        var size = huge ? (bytes + HugePage - 1) & ~(HugePage - 1) : bytes;
        var block = NativeMemory.AlignedAlloc(size, huge ? HugePage : CacheLine);
        if (huge)
        {
            Advise(block, size);
        }

        if (keep && Pointer != null)
        {
            Buffer.MemoryCopy(Pointer, block, size, Bytes);
        }

        Release();
        Pointer = block;
        Bytes = size;
        GC.AddMemoryPressure((long)size);
    }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    public void Release()
    {
        if (Pointer == null)
        {
            return;
        }

        NativeMemory.AlignedFree(Pointer);
        GC.RemoveMemoryPressure((long)Bytes);
        Pointer = null;
        Bytes = 0;
    }

    private static void Advise(void* block, nuint size)
    {
        try
        {
            // Only advice: when the kernel declines, the block works the same with ordinary pages.
            _ = Madvise(block, size, AdviseHugePage);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            adviceUnavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int Madvise(void* address, nuint length, int advice);
}
