namespace Runnel.Engine.Device;

/// <summary>The desktop's clipboard: where a text the player copies goes, and where a paste reads from.</summary>
public interface IClipboard
{
    void SetText(string text);

    /// <summary>The clipboard's text now; empty when it holds none (or something that is not text).</summary>
    string GetText();
}
