/*
 * Feeds a rest policy a scripted run of frames and checks the frame rate and the sleep it then
 * answers. Each test makes a fresh policy, calls Note once per frame in order, and asks for both
 * answers only after the last frame, since they depend on the frames noted so far. The theory's
 * scripts are unpacked by Expand from a short run-length notation.
 */
using Runnel.Engine.Raylib.Hosting;

namespace Runnel.Engine.Tests.Raylib;

/// <summary>How a window at rest slows down and sleeps, and how it wakes.</summary>
public sealed class RestPolicyTests
{
    // Each frame: d drawn, r drawn only by the window's timed refresh, - not drawn; a capital letter: the game was busy.
    [Theory]
    [InlineData("", 60, 0)]
    [InlineData("29x-", 60, 0)]
    [InlineData("30x-", 24, 0.25)]
    [InlineData("30xd", 24, 0)]
    [InlineData("29x- r", 24, 0)]
    [InlineData("29x- r -", 24, 0.25)]
    [InlineData("30x- d", 24, 0)]
    [InlineData("30x- D", 60, 0)]
    [InlineData("30x- -", 24, 0.25)]
    public void ItTicksAtTheAmbientRateAfterQuietFramesAndSleepsOnceThePictureIsStill(string frames, int fps, double sleep)
    {
        var policy = new RestPolicy();
        foreach (var frame in Expand(frames))
        {
            // Case carries only the busy flag, so "D" is a drawn frame that is not at rest. An "r"
            // counts as drawn and as forced, which is why "29x- r" reaches the slower rate yet
            // gives no sleep.
            policy.Note(drawn: char.ToLowerInvariant(frame) is 'd' or 'r', forcedRefresh: char.ToLowerInvariant(frame) == 'r', atRest: !char.IsUpper(frame));
        }

        Assert.Equal(fps, policy.FramesPerSecond(60));
        Assert.Equal(sleep, policy.SleepSeconds(untilRefresh: 0.6));
    }

    [Fact]
    public void ASleepEndsByTheNextRefreshAndAGameSlowerThanTheAmbientRateKeepsItsOwn()
    {
        var policy = new RestPolicy();
        for (var i = 0; i < RestPolicy.QuietFrames; i++)
        {
            policy.Note(drawn: false, forcedRefresh: false, atRest: true);
        }

        // The sleep is cut to the time left before the refresh: 0.1 here, against the 0.25 given
        // when 0.6 remains.
        Assert.Equal(0.1, policy.SleepSeconds(untilRefresh: 0.1));
        Assert.Equal(20, policy.FramesPerSecond(20));
    }

    // "30x-" is thirty frames of "-"; spaces only separate.
    private static IEnumerable<char> Expand(string frames)
    {
        foreach (var part in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var x = part.IndexOf('x', StringComparison.Ordinal);
            if (x < 0)
            {
                foreach (var c in part)
                {
                    yield return c;
                }

                continue;
            }

            var count = int.Parse(part[..x], System.Globalization.CultureInfo.InvariantCulture);
            for (var i = 0; i < count; i++)
            {
                yield return part[x + 1];
            }

            // Whatever follows the repeated character comes once, so "3xdr" gives d, d, d, r.
            foreach (var c in part[(x + 2)..])
            {
                yield return c;
            }
        }
    }
}
