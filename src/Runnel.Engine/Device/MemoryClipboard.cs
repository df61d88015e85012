namespace Runnel.Engine.Device;

/// <summary>A clipboard for runs without a window: the last text copied is kept, and a paste reads it back.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;

    public string GetText() => Text ?? string.Empty;
}
