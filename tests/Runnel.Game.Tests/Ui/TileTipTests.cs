/*
 * Starts a board on a 4x4 level whose third row holds the tile kinds under test, then checks which
 * tip shows, what closes it and what is recorded as seen. Each test builds its level with
 * boardWith and its saved record with storeSeeing, hands both to BoardRig.Start, and in most cases
 * waits for the tip through tipOnceAtRest. TileTip.Current and ApplicationModel.TileTipsSeen are
 * static, so they are read only while a rig is running. The record is a JSON array of kind names
 * under one preference key, and it outlives a rig when the same store goes to the next.
 */
using System.Numerics;
using Runnel.Engine.Ui;
using Runnel.Engine.Input;
using Runnel.Engine.Prefs;
using Runnel.Game.Tests.Board;
using Runnel.Progress;
using Runnel.TestSupport;
using Runnel.Ui.Feedback;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui;

/// <summary>A tile kind's tip on the first level that holds it: which one, what closes it, and that it is remembered.</summary>
public sealed class TileTipTests
{
    /// <summary>The open-row board with (2,0) holding <paramref name="a"/> and (2,1) <paramref name="b"/> (plain straights by default).</summary>
    private static string boardWith(int a = 3100, int b = 3100) =>
        "1200,3100,3100,3100/" +
        "3100,4110,0,0/" +
        $"{a},{b},3100,3100/" +
        "3100,3100,3100,2300";

    /// <summary>
    /// With no names the key is left unset instead of holding an empty array, so the tip code meets
    /// a store that has never been written.
    /// </summary>
    private static InMemoryPreferenceStore storeSeeing(params string[] seen)
    {
        var store = new InMemoryPreferenceStore();
        if (seen.Length > 0)
        {
            // Two names are stored as ["double_corner","one_way"], the same form the restart test
            // expects to find after a dismissal.
            store.SetString(PrefsConstants.KEY_TILE_TIPS_SEEN, System.Text.Json.JsonSerializer.Serialize(seen));
        }

        return store;
    }

    private static TileTip tipOnceAtRest(BoardRig rig)
    {
        var tip = TileTip.Current!;
        // Rows that expect no tip come through here too. For them the wait runs to its limit of
        // 120 and the tip is returned unshown, so callers must check IsShown or the text
        // themselves.
        rig.Host.RunUntil(() => tip.IsShown, 120);
        return tip;
    }

    /// <summary>
    /// The choice follows the order of kinds, not the place on the board: 9200 stands before 8100
    /// in the row, yet the double corner's tip comes first. Once "double_corner" is seen the same
    /// board gives the arrow's tip, and with both seen it gives none. "turning" and "turning_slide"
    /// are separate names, so seeing one does not hide the other.
    /// </summary>
    [Theory]
    [InlineData(6100, 3100, "", "Round tiles turn when you click them")]
    [InlineData(7210, 3100, "", "Wooden round tiles turn and slide")]
    [InlineData(8100, 3100, "", "A double corner carries two channels at once")]
    [InlineData(9200, 3100, "", "Arrows let the ball pass one way only")]
    [InlineData(3100, 3100, "", null)]
    [InlineData(9200, 8100, "", "A double corner carries two channels at once")]
    [InlineData(9200, 6110, "", "Wooden round tiles turn and slide")]
    [InlineData(9200, 8100, "double_corner", "Arrows let the ball pass one way only")]
    [InlineData(6100, 3100, "turning_slide", "Round tiles turn when you click them")]
    [InlineData(6100, 3100, "turning", null)]
    [InlineData(9200, 8100, "double_corner,one_way", null)]
    public void TheFirstKindInTipOrderNotYetSeenGetsItsTip(int a, int b, string seen, string? expected)
    {
        // Without RemoveEmptyEntries an empty string would split into one empty name, and the
        // store would hold a record where the row means none.
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(a, b), id: 40), store: storeSeeing(seen.Split(',', StringSplitOptions.RemoveEmptyEntries)));
        var tip = tipOnceAtRest(rig);
        // The extra steps would expose a tip that comes up late or changes its text after first
        // showing.
        rig.Host.Step(30);

        Assert.Equal(expected, tip.ShownText);
        // The keys follow the tip: it owns them while a text is expected, and the board has them
        // when nothing is.
        Assert.Equal(expected is null ? KeyOwner.Board : KeyOwner.TileTip, KeyRoute.Decide());
    }

    /// <summary>
    /// Id and mode both count: id 1 shows no tip in mode "x" but does in mode "s", and id 3 shows
    /// one in mode "x".
    /// </summary>
    [Theory]
    [InlineData(1, "x", false)]
    [InlineData(2, "x", false)]
    [InlineData(3, "x", true)]
    [InlineData(1, "s", true)]
    public void TheTutorialStarLevelsOneAndTwoShowNoTip(int id, string mode, bool shown)
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6100, 8100), id: id, mode: mode, step: 9), store: storeSeeing());
        rig.Host.Step(60);

        Assert.Equal(shown, TileTip.Current!.IsShown);
    }

    [Fact]
    public void ALevelEnteredAlongItsHintShowsNoTip()
    {
        // The 6100 tile is unseen in this store, so the board itself gives cause for a tip and the
        // hinting entry has to hold it back.
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6100)), hinting: true, store: storeSeeing());
        rig.Host.Step(60);

        Assert.False(TileTip.Current!.IsShown);
    }

    [Fact]
    public void TheClickThatClosesTheTipDoesNotTurnTheTileUnderItAndTheNextOneDoes()
    {
        var store = storeSeeing();
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6110), id: 40), store: store);
        var tip = tipOnceAtRest(rig);
        var tile = rig.Tile(2, 0);
        // The pipeline name changes when the tile turns, so comparing it before and after a tap
        // tells whether the tap reached the tile.
        var before = tile.PipelineCtrl!.PipelineName;

        rig.Tap(rig.Cell(2, 0));
        // Settling before the checks gives a wrongly started turn time to show in the name and the
        // move count.
        rig.Settle();

        Assert.False(tip.IsShown);
        Assert.Equal(before, tile.PipelineCtrl.PipelineName);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Equal(["turning_slide"], ApplicationModel.TileTipsSeen);

        // The same tap on the same cell now turns the tile, which shows that the first one was
        // held back by the tip and not by an immovable tile.
        rig.Tap(rig.Cell(2, 0));
        rig.Settle();
        Assert.NotEqual(before, tile.PipelineCtrl.PipelineName);
        Assert.Equal(1, rig.Game.MoveCount);
    }

    [Fact]
    public void AQuickTapThatClosesTheTipWithinOneFrameDoesNotTurnTheTileEither()
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6110), id: 40), store: storeSeeing());
        var tip = tipOnceAtRest(rig);
        var before = rig.Tile(2, 0).PipelineCtrl!.PipelineName;

        // Down and up are both sent before the host steps, so the tip sees the press and the
        // release in one frame. The tap must still be used up by closing the tip.
        rig.Host.Input.Down(rig.Host.ToScreen(rig.Cell(2, 0)));
        rig.Host.Input.Up(rig.Host.ToScreen(rig.Cell(2, 0)));
        rig.Host.Step(2);
        rig.Settle();

        Assert.False(tip.IsShown);
        Assert.Equal(before, rig.Tile(2, 0).PipelineCtrl!.PipelineName);
        Assert.Equal(0, rig.Game.MoveCount);
    }

    [Fact]
    public void TheClickThatClosesTheTipDoesNotPressTheButtonUnderIt()
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6100), id: 40), store: storeSeeing());
        var tip = tipOnceAtRest(rig);
        var attempts = rig.Game.AttemptCount;
        // The button's centre is taken in screen space because the press below goes in as a screen
        // point. A replay would raise AttemptCount, so an unchanged count means the button was not
        // pressed.
        var replay = rig.Scene.Window.replayBtn!.node.GetRectTransform().GetScreenRect()!.Value.Center;

        rig.Host.DownAtScreen(replay);
        rig.Host.Step();
        rig.Host.UpAtScreen(replay);
        rig.Host.Step(3);

        Assert.False(tip.IsShown);
        Assert.Equal(attempts, rig.Game.AttemptCount);
    }

    [Fact]
    public void AKeyClosesTheTipAndIsNotTakenByTheBoard()
    {
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(8100), id: 40), store: storeSeeing());
        var tip = tipOnceAtRest(rig);
        var attempts = rig.Game.AttemptCount;

        // R plays the level again when the board has the keys.
        rig.Host.Input.PressKey(Key.R);
        rig.Host.Step(2);

        Assert.False(tip.IsShown);
        Assert.Equal(attempts, rig.Game.AttemptCount);
        Assert.Equal(["double_corner"], ApplicationModel.TileTipsSeen);

        // The tip is closed now, so the same key reaches the board and adds one attempt.
        rig.Host.Input.PressKey(Key.R);
        rig.Host.Step(2);
        Assert.Equal(attempts + 1, rig.Game.AttemptCount);
        // The replayed level still holds the 8100 tile, but its kind is recorded as seen and the
        // tip must stay away.
        rig.Host.Step(30);
        Assert.False(tip.IsShown);
    }

    [Fact]
    public void ADismissedKindStaysSeenAfterARestartOnTheSavedStoreAndALevelLeftUnreadShowsItAgain()
    {
        // One store serves both rigs, and the first rig is disposed before the second starts, so
        // what the second knows of the first comes through the saved text.
        var store = storeSeeing();
        using (var first = BoardRig.Start(BoardRig.Level(boardWith(9200, 8100), id: 40), store: store))
        {
            tipOnceAtRest(first);
            first.Host.Input.PressKey(Key.Space);
            first.Host.Step(2);
        }

        // The board held two kinds, but only the one whose tip was shown and closed is recorded.
        // The arrow's tip is therefore still due on the next level.
        Assert.Equal("[\"double_corner\"]", store.GetString(PrefsConstants.KEY_TILE_TIPS_SEEN, ""));
        using var again = BoardRig.Start(BoardRig.Level(boardWith(9200, 8100), id: 41), store: store);
        var tip = tipOnceAtRest(again);
        Assert.Equal("Arrows let the ball pass one way only", tip.ShownText);
    }

    /// <summary>
    /// The rows cover text that is no JSON, valid JSON of the wrong shape (an object and a bare
    /// string) and an array cut short.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"turning\":true}")]
    [InlineData("\"turning\"")]
    [InlineData("[1,2,")]
    public void ADamagedRecordReadsAsNoneSeenWithAWarning(string stored)
    {
        using var log = new LogCapture(thisThreadOnly: true);
        var store = new InMemoryPreferenceStore();
        store.SetString(PrefsConstants.KEY_TILE_TIPS_SEEN, stored);
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6100), id: 40), store: store);
        var tip = tipOnceAtRest(rig);

        Assert.Equal("Round tiles turn when you click them", tip.ShownText);
        Assert.Contains(log.Warnings, line => line.StartsWith(PrefsConstants.KEY_TILE_TIPS_SEEN, StringComparison.Ordinal));
    }

    [Fact]
    public void EntriesThatAreNotNamesAreSkippedAndUnknownNamesAreKeptWhenAKindIsAdded()
    {
        var store = new InMemoryPreferenceStore();
        // The number 7 is skipped, "turning" rules out the tip for 6100, and so the tile 8100 gets
        // the tip. After the dismissal the unknown "later_kind" is still there and the new name
        // stands last.
        store.SetString(PrefsConstants.KEY_TILE_TIPS_SEEN, "[\"later_kind\",7,\"turning\"]");
        using var rig = BoardRig.Start(BoardRig.Level(boardWith(6100, 8100), id: 40), store: store);
        var tip = tipOnceAtRest(rig);
        Assert.Equal("A double corner carries two channels at once", tip.ShownText);

        tip.Dismiss();
        Assert.Equal(["later_kind", "turning", "double_corner"], ApplicationModel.TileTipsSeen);
    }

    [Fact]
    public void ThePillCoversNoTileInAPortraitOrALandscapeWindow()
    {
        foreach (var size in new[] { new Vector2(540f, 960f), new Vector2(1600f, 900f) })
        {
            using var rig = BoardRig.Start(BoardRig.Level(boardWith(6100), id: 40), store: storeSeeing());
            // The size is set after the rig has started, so the pill has to follow a change of
            // window and not just its first layout.
            rig.Host.World.ScreenSize = size;
            var tip = tipOnceAtRest(rig);
            rig.Host.Step(2);
            var pill = TileTip.Current!.node.FindChild("cover")!.FindChild("pill")!.GetRectTransform().GetScreenRect()!.Value;
            foreach (var tile in rig.Game.BrickList)
            {
                var centre = rig.Host.ToScreen(new Vector2(tile.transform.position.X, tile.transform.position.Y));
                // Half a tile's size on screen is the distance between its projected corner and
                // centre. Either part may be negative, depending on the direction of the axes,
                // hence the Abs calls below.
                var half = rig.Host.ToScreen(new Vector2(tile.transform.position.X + (rig.Game.BrickSize / 2f), tile.transform.position.Y + (rig.Game.BrickSize / 2f))) - centre;
                // Two upright rectangles overlap only if their centres are closer than the sum of
                // their half sizes on both axes. With a half tile of 40 and a pill 300 wide, the
                // limit across is 190; edges that just touch do not count.
                var overlaps = MathF.Abs(centre.X - pill.Center.X) < MathF.Abs(half.X) + (pill.Width / 2f)
                    && MathF.Abs(centre.Y - pill.Center.Y) < MathF.Abs(half.Y) + (pill.Height / 2f);
                Assert.False(overlaps, $"the pill covers a tile at {centre} in a {size} window");
            }

            // Without this check the test could pass on the rectangle of a pill that was no longer
            // shown.
            Assert.True(tip.IsShown);
        }
    }
}
