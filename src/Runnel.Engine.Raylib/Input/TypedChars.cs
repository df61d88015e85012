using System.Text;

namespace Runnel.Engine.Raylib.Input;

/// <summary>
/// The characters typed since the last frame, from raylib's queue of Unicode codepoints: every one, in order, so a
/// fast typist's two letters within one frame both arrive. Control codepoints and ones that are no character are
/// dropped. A frame with none gives the empty text without allocating.
/// </summary>
internal sealed class TypedChars
{
    private readonly StringBuilder text = new();

    /// <summary>Reads the frame: <paramref name="nextChar"/> gives the queued codepoints, then 0.</summary>
    public string Read(Func<int> nextChar)
    {
        text.Clear();
        for (var codepoint = nextChar(); codepoint != 0; codepoint = nextChar())
        {
            if (codepoint is < 0x20 or (>= 0x7F and < 0xA0) or (>= 0xD800 and <= 0xDFFF) or > 0x10FFFF)
            {
                continue;
            }

            text.Append(char.ConvertFromUtf32(codepoint));
        }

        return text.Length == 0 ? string.Empty : text.ToString();
    }
}
