using Runnel.Engine.Raylib.Input;

// Not Runnel.Engine.Tests.Input: that would hide Runnel.Engine.Input from the other tests' "Input.Pointer".
namespace Runnel.Engine.Tests.InputSampling;

public sealed class TypedCharsTests
{
    /// <summary>raylib's queue of codepoints for one frame, ended by 0.</summary>
    [Theory]
    [InlineData(new[] { 0x70, 0x31, 0x41 }, "p1A")]
    [InlineData(new[] { 0xE9, 0x20AC, 0x1F600, 0x20 }, "é€😀 ")]
    [InlineData(new[] { 0x08, 0x0D, 0x61, 0x7F, 0xD800, 0x110000, 0x62 }, "ab")]
    [InlineData(new int[0], "")]
    public void EveryCharacterOfTheFrameComesInOrderAndControlCodesAreDropped(int[] queued, string expected)
    {
        var queue = new Queue<int>(queued);
        var typed = new TypedChars();

        Assert.Equal(expected, typed.Read(() => queue.TryDequeue(out var c) ? c : 0));

        // The next frame starts empty.
        Assert.Equal(string.Empty, typed.Read(() => 0));
    }
}
