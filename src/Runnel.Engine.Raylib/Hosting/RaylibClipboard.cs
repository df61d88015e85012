using Runnel.Engine.Device;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>The desktop's clipboard, through the open window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    public string GetText()
    {
        // An empty clipboard, or one holding only an image, gives a null string from the window system.
        try
        {
            return Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;
        }
        catch (Exception e) when (e is ArgumentException or NullReferenceException or InvalidOperationException)
        {
            Log.Warning("the clipboard could not be read: " + e.Message);
            return string.Empty;
        }
    }
}
