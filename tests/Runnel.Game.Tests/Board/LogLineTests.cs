/*
 * Checks log texts of the board together with the state that goes with them, so a message cannot
 * drift from the behaviour it reports. Each test runs its action inside capture, which listens to
 * the log for that time and returns the lines written on the test's own thread. The tests then
 * look for the exact text and compare the ad questions, the recorded move or the launcher's
 * transform.
 */
using System.Numerics;
using Runnel.Rules.Diagnostics;

namespace Runnel.Game.Tests.Board;

/// <summary>The board's fixed log texts: each failure or decision it reports, and what it does instead.</summary>
public sealed class LogLineTests
{
    [Theory]
    [InlineData(4, false, false)]
    [InlineData(5, false, true)]
    [InlineData(9, true, false)]
    public void EntrySaysItWillShowAnInterstitialExactlyWhenItAsksForOne(int id, bool hinting, bool says)
    {
        var ads = new RecordingAds(ready: false);
        // The rig is started and disposed inside the capture, because the line is written during
        // entry.
        var lines = capture(() => BoardRig.Start(BoardRig.Level(BoardRig.OpenRow, id), ads: ads, hinting: hinting).Dispose());
        Assert.Equal(says, lines.Contains("will show inter ad"));
        Assert.Equal(says ? 1 : 0, ads.Asked.Count);
    }

    [Fact]
    public void AMoveBetweenCellsThatAreNotNeighboursIsLoggedAndRecordedWithDirection0()
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        rig.Game._IsRecording = true;
        // Called directly with a jump of two columns, which the message prints as the offset (0,
        // 2). Recording has to be on beforehand, or MovementStep would have no entry to check.
        var lines = capture(() => rig.Game.ChangeBrickObjArray(1, 1, 1, 3));
        Assert.Contains(" what ttt are you moving at (0, 2)", lines);
        var recorded = Assert.Single(rig.Game.MovementStep);
        Assert.Equal(0, recorded.Dir);
        Assert.Equal(5, recorded.BlockIndex);
    }

    [Fact]
    public void AStartTileWithADirectionDigitOutside1To4KeepsTheLauncherAsTheTemplateHasIt()
    {
        BoardRig? started = null;
        // The second digit of 1500 is the direction, here 5. The rig is assigned inside the lambda
        // so that start-up logging is captured, and it is disposed by the using below.
        var lines = capture(() => started = BoardRig.Start(BoardRig.Level(
            "3100,1500,3100,3100/" +
            "0,3100,3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,2300")));
        using var rig = started!;
        Assert.Contains("dir pos enum 5 should not happen", lines);
        var launcher = rig.Tile(0, 1).ShooterCtrl!;
        Assert.Equal(Vector3.Zero, launcher.transform.localPosition);
        Assert.Equal(Quaternion.Identity, launcher.transform.localRotation);
    }

    // Only this test's own lines: other collections may log from their threads meanwhile.
    private static List<string> capture(Action action)
    {
        // Read before listening starts, so the callback can compare the logging thread with this
        // one. Lines that the action causes on another thread are left out.
        var thread = Environment.CurrentManagedThreadId;
        var lines = new List<string>();
        using (Log.Listen((_, line) =>
        {
            if (Environment.CurrentManagedThreadId == thread)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        }))
        {
            action();
        }

        return lines;
    }
}
