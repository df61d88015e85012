using Runnel.Engine.Audio;

namespace Runnel.Engine.Tests.Audio;

public sealed class PlaybackPacerTests
{
    [Fact]
    public void ADeviceThatTakesFramesAtOnceIsMadeToWaitForWhatItHoldsBeyondTheLead()
    {
        // 480-frame blocks at 48 kHz reckoned at 48 kHz: each block is 10 ms of sound.
        var pacer = new PlaybackPacer(48_000, leadSeconds: 0.05);
        var waits = Enumerable.Range(0, 8).Select(_ => pacer.Handed(480, 0)).ToArray();
        Assert.Equal([0, 0, 0, 0, 0, 0.01, 0.02, 0.03], waits.Select(w => Math.Round(w, 6)));

        // Having waited what it was told, the thread is asked to wait one block's time per block from then on.
        var now = 0.03;
        for (var i = 0; i < 5; i++)
        {
            var wait = pacer.Handed(480, now);
            Assert.Equal(0.01, wait, 6);
            now += wait;
        }
    }

    [Theory]
    [InlineData(48_000)]
    [InlineData(192_000)]
    public void ADeviceThatPlaysInRealTimeNeverWaitsEvenAfterAStall(int deviceRate)
    {
        var pacer = new PlaybackPacer();
        var now = 0.0;
        for (var i = 0; i < 2_000; i++)
        {
            // A one-second stall half way earns no credit for a burst after it.
            now += (480.0 / deviceRate) + (i == 1_000 ? 1.0 : 0.0);
            Assert.Equal(0, pacer.Handed(480, now));
        }

        // A burst as a real device takes at its start (its whole buffer at once) stays within the lead.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(0, pacer.Handed(1_440, now)));
    }
}
