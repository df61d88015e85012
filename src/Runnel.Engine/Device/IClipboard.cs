namespace Runnel.Engine.Device;

/// <summary>Where a text the player asks to copy goes.</summary>
public interface IClipboard
{
    void SetText(string text);
}
