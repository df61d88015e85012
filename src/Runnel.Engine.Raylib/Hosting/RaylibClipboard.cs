using Runnel.Engine.Device;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>The desktop's clipboard, through the open window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
