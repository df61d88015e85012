using System.Runtime.InteropServices;

namespace Runnel.Engine.Raylib.Input;

/// <summary>
/// Finds GLFW's functions inside raylib's library, which carries GLFW without exporting it: through the library's
/// full symbol table, checked against this very copy (its exported GetWindowHandle must sit where the loader put
/// it). Linux only; elsewhere, or without a symbol table, nothing is found.
/// </summary>
internal static class RaylibGlfw
{
    private static readonly Lazy<(nint Base, ElfSymbolTable? Symbols)> library = new(Load);

    /// <summary>The address of GLFW's <paramref name="name"/> in this process, or 0.</summary>
    public static nint Find(string name)
    {
        var (origin, symbols) = library.Value;
        return symbols?.Find(name) is { } at ? (nint)((ulong)origin + at) : 0;
    }

    /// <summary>Reads the library's symbol table now (any thread), so the first lookup on the frame's path finds it ready.</summary>
    public static void ReadAhead() => _ = library.Value;

    /// <summary>raylib's exported GetWindowHandle, or 0.</summary>
    public static nint WindowHandleGetter { get; private set; }

    private static (nint, ElfSymbolTable?) Load()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, "GetWindowHandle", out var getWindowHandle))
        {
            return (0, null);
        }

        // The library as the process loaded it: its file and where it sits in memory.
        if (Dladdr(getWindowHandle, out var info) == 0 || info.FileName == 0 || info.Base == 0
            || Marshal.PtrToStringUTF8(info.FileName) is not { } path
            || ElfSymbolTable.Read(path) is not { } symbols)
        {
            return (0, null);
        }

        if (symbols.Find("GetWindowHandle") is not { } exported || (nint)((ulong)info.Base + exported) != getWindowHandle)
        {
            return (0, null);
        }

        WindowHandleGetter = getWindowHandle;
        return (info.Base, symbols);
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int Dladdr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
