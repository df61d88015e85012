using System.Runtime.InteropServices;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>Xlib's XErrorEvent, as its error handler receives it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XErrorEvent
{
    public int Type;
    public nint Display;
    public nuint ResourceId;
    public nuint Serial;
    public byte ErrorCode;
    public byte RequestCode;
    public byte MinorCode;
}
