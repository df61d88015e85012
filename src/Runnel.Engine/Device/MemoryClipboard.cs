namespace Runnel.Engine.Device;

/// <summary>A clipboard for runs without a window: the last text copied is only kept.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
