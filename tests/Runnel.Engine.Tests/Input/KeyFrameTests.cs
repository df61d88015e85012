/*
 * Checks how KeyFrame.Read merges raylib's queue of key presses with its pressed and down states
 * into the keys pressed and held in one frame. The queue matters because a key that goes down and
 * up between two frames may appear nowhere else. One test compares the merged lists directly; the
 * other passes them through a HeadlessHost to see that a quick Ctrl+Z reaches Keyboard as a single
 * press.
 */
using Raylib_cs;
using Runnel.Engine.Hosting;
using Runnel.Engine.Input;
using Runnel.Engine.Raylib.Input;

// Not Runnel.Engine.Tests.Input: that would hide Runnel.Engine.Input from the other tests' "Input.Pointer".
namespace Runnel.Engine.Tests.InputSampling;

public sealed class KeyFrameTests
{
    /// <summary>What raylib reports in one frame: its queue of presses, and its state's pressed and down keys.</summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.R }, new KeyboardKey[0], new KeyboardKey[0], new[] { Key.R }, new[] { Key.R })]
    [InlineData(new[] { KeyboardKey.R }, new[] { KeyboardKey.R }, new[] { KeyboardKey.R }, new[] { Key.R }, new[] { Key.R })]
    [InlineData(new KeyboardKey[0], new KeyboardKey[0], new[] { KeyboardKey.R }, new Key[0], new[] { Key.R })]
    [InlineData(new[] { KeyboardKey.LeftControl, KeyboardKey.Z }, new KeyboardKey[0], new KeyboardKey[0], new[] { Key.LeftControl, Key.Z }, new[] { Key.LeftControl, Key.Z })]
    [InlineData(new[] { KeyboardKey.One, KeyboardKey.Kp1, KeyboardKey.Q }, new KeyboardKey[0], new KeyboardKey[0], new[] { Key.Digit1 }, new[] { Key.Digit1 })]
    [InlineData(new KeyboardKey[0], new[] { KeyboardKey.Escape }, new[] { KeyboardKey.Escape }, new[] { Key.Escape }, new[] { Key.Escape })]
    public void AKeyFromTheQueueOrTheStateIsPressedOnceAndHeldForItsFrame(KeyboardKey[] queued, KeyboardKey[] pressedNow, KeyboardKey[] downNow, Key[] pressed, Key[] held)
    {
        var frame = Read(queued, pressedNow, downNow);

        // Pressed is compared in order and without duplicates: One, Kp1 and Q give a single
        // Digit1, since both digit keys map to it and Q maps to nothing.
        Assert.Equal(pressed, frame.Pressed);
        // Sorted on both sides, so the order of held keys is left open.
        Assert.Equal(held.Order(), frame.Held.Order());
    }

    [Fact]
    public void AKeyDownAndUpWithinOneFrameIsOnePressOfThatFrameAndCtrlTappedWithItCounts()
    {
        var frame = Read([KeyboardKey.LeftControl, KeyboardKey.Z], [], []);
        var host = new HeadlessHost();
        host.World.InputSource = new SampleQueue().Add(new InputSample { KeysPressed = [.. frame.Pressed], KeysHeld = [.. frame.Held] });
        var undos = new List<int>();

        // Only the first step gets the sample; SampleQueue hands out empty ones after it. A press
        // that lingered would add 1 or 2 to the list.
        for (var f = 0; f < 3; f++)
        {
            host.Step();
            if (Keyboard.Pressed(Key.Z) && Keyboard.CtrlHeld)
            {
                undos.Add(f);
            }
        }

        Assert.Equal([0], undos);
    }

    private static KeyFrame Read(KeyboardKey[] queued, KeyboardKey[] pressedNow, KeyboardKey[] downNow)
    {
        var queue = new Queue<KeyboardKey>(queued);
        var frame = new KeyFrame();
        // Zero tells the reader that the queue is empty, as raylib's own key queue does.
        frame.Read(() => queue.TryDequeue(out var k) ? (int)k : 0, pressedNow.Contains, downNow.Contains);
        return frame;
    }
}
