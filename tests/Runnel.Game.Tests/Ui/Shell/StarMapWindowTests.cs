/*
 * Checks the star map through the scene: its layout and cell states, its scrolling, and the
 * windows it leads to. OnMap seeds the preference store, opens the shell and clicks the home
 * page's map button, so the map is built from stored progress just as the shell opens it. Cell
 * then turns a level number into a row and a position for the checks. The seeding must come before
 * the rig initializes the application model, which is why progress is passed in as a callback.
 * Positions are in canvas units, while clicks and drags are in screen pixels.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Ui;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The star map in the scene: its rows and cells, entering a level from a cell, scrolling, and the ways back.</summary>
public sealed class StarMapWindowTests
{
    /// <summary>
    /// Sets the current level first and runs the extra seeding after it, so a test may add to or
    /// replace what is stored. The caller owns the returned rig and must dispose it.
    /// </summary>
    private static ShellRig OnMap(int currentLevel, Action<Engine.Prefs.InMemoryPreferenceStore>? more = null, Vector2? screen = null)
    {
        var rig = new ShellRig(store =>
        {
            store.SetInt("star_level", currentLevel);
            more?.Invoke(store);
        }, screen);
        rig.Click(rig.Toggle.homeWindow!.starMapBtn!);
        rig.Step();
        return rig;
    }

    /// <summary>
    /// Levels count from 1 and fill rows of four from the bottom. Level 43 has index 42, so it is
    /// item 2 of row 10; level 5 has index 4 and is item 0 of row 1. The item order follows the
    /// level numbers, even in rows drawn right to left.
    /// </summary>
    private static StarMapLevelItem Cell(ShellRig rig, int levelId)
    {
        var index = levelId - 1;
        var row = rig.StarMap.Rows[index / 4];
        return row.levelItemArray![index % 4];
    }

    [Fact]
    public void EveryStarLevelHasACellInRowsOfFourZigzaggingUp()
    {
        using var rig = OnMap(6);

        Assert.Equal(50, rig.StarMap.Rows.Count);
        Assert.Equal(StarMapItem.RowHeight, rig.StarMap.Rows[1].GetRectTransform().anchoredPosition.Y);
        // Odd rows run right to left: their first level is the rightmost cell.
        Assert.True(ShellRig.CentreOf(Cell(rig, 5).node).X > ShellRig.CentreOf(Cell(rig, 8).node).X);
        Assert.True(ShellRig.CentreOf(Cell(rig, 1).node).X < ShellRig.CentreOf(Cell(rig, 4).node).X);
        // A scale of -1 mirrors the background, so the road in an odd row runs the same way as its
        // cells.
        Assert.Equal(-1f, rig.StarMap.Rows[1].bg!.transform.localScale.X);
        // Row 1 holds levels 5 to 8. With level 6 current, 5 is a passed coin level, 6 is the
        // selected one, and 7 and 8 are still closed.
        Assert.Equal([EnumStarMapState.OpenCoin, EnumStarMapState.SelectNormal, EnumStarMapState.Close, EnumStarMapState.Close],
            Enumerable.Range(5, 4).Select(id => Cell(rig, id).State));
        Assert.Equal(0.4f, rig.StarMap.Rows[1].ProgressFill, 4);
    }

    /// <summary>The road leads from level 1: only the bottom row's road and fill start under its first cell.</summary>
    [Fact]
    public void OnlyTheBottomRowsRoadStartsAtLevelOne()
    {
        using var rig = OnMap(6);

        var roads = rig.StarMap.Rows.Select(r => r.bg!.GetComponent<Image>()!.sprite).ToList();
        var fills = rig.StarMap.Rows.Select(r => r.progress!.sprite).ToList();
        // Assert.Same compares references, so these checks rely on UiSprites.Load giving the same
        // sprite object for the same piece.
        Assert.Same(UiSprites.Load(UiPiece.MapTrackFirst), roads[0]);
        Assert.Same(UiSprites.Load(UiPiece.MapTrackFillFirst), fills[0]);
        Assert.All(roads.Skip(1), road => Assert.Same(UiSprites.Load(UiPiece.MapTrack), road));
        Assert.All(fills.Skip(1), fill => Assert.Same(UiSprites.Load(UiPiece.MapTrackFill), fill));
    }

    [Fact]
    public void ACellShowsItsBestStarsAndALockedCoinLevelItsNumberAndCoin()
    {
        // The JSON maps level numbers, as strings, to best stars. Current level 3 leaves level 5
        // locked, which the coin checks below need.
        using var rig = OnMap(3, store => store.SetString("star_collect_cnt", """{"1":3,"2":2}"""));

        Assert.Equal(2, Cell(rig, 2).LitStars);
        Assert.Equal(3, Cell(rig, 1).LitStars);
        var coinLevel = Cell(rig, 5);
        Assert.Equal(EnumStarMapState.CloseCoin, coinLevel.State);
        Assert.Equal("5", coinLevel.closeLevelCnt!.text);
        Assert.True(coinLevel.coinObj!.activeSelf);
        Assert.Null(coinLevel.EntryButton);
    }

    [Fact]
    public void AnOpenCellEntersItsLevelAndAClosedOneDoesNot()
    {
        using var rig = OnMap(3);
        // A closed cell has no EntryButton to click, so the press goes to the cell's centre on the
        // screen instead.
        rig.ClickAt(ShellRig.CentreOf(Cell(rig, 4).node));
        Assert.Equal(WindowConstants.WINDOW_STAR_MAP, rig.Current);

        rig.Click(Cell(rig, 2).EntryButton!);
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Equal(2, rig.Scene.Game.CurrLevel!.LevelId);
    }

    [Fact]
    public void TheMapOpensCentredOnTheCurrentRow()
    {
        using var rig = OnMap(43);
        var y = rig.StarMap.content!.anchoredPosition.Y;

        Assert.Equal(rig.StarMap.Layout.PositionFor(43), y);
        // Rows are stacked upwards, so the content must move down, to a negative y, to bring row
        // 10 to the middle. This also rules out a layout that answers zero for both sides of the
        // check above.
        Assert.True(y < 0f);
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("drag")]
    [InlineData("page")]
    public void TheWheelADragAndPageUpScrollTowardsLaterLevels(string how)
    {
        using var rig = OnMap(43);
        // Taken after opening, since the map starts centred on level 43's row and not at zero.
        var before = rig.StarMap.content!.anchoredPosition.Y;
        var middle = new Vector2(270f, 480f);
        switch (how)
        {
            case "wheel":
                rig.Host.Input.Move(middle);
                rig.Host.Input.Wheel(2f);
                rig.Step(2);
                break;
            case "drag":
                rig.Host.DownAtScreen(middle);
                rig.Step();
                // The pointer moves 12 pixels a frame for ten frames, so the drag is seen as
                // steady movement. At half scale the 120 pixels are 240 canvas units, well over
                // the 100 asked for below.
                for (var i = 1; i <= 10; i++)
                {
                    rig.Host.MoveAtScreen(middle + new Vector2(0f, i * 12f));
                    rig.Step();
                }

                // The release is at the last dragged point (10 x 12 = 120), so letting go adds no
                // movement of its own.
                rig.Host.UpAtScreen(middle + new Vector2(0f, 120f));
                rig.Step();
                break;
            default:
                rig.Press(Key.PageUp);
                break;
        }

        // Later levels lie higher up: the content moves down to show them.
        Assert.True(rig.StarMap.content.anchoredPosition.Y < before - 100f, $"{how}: {before} -> {rig.StarMap.content.anchoredPosition.Y}");
        Assert.Equal(WindowConstants.WINDOW_STAR_MAP, rig.Current);
    }

    [Fact]
    public void PageDownAtTheStartStaysAtTheStart()
    {
        using var rig = OnMap(1);
        rig.Press(Key.PageDown);
        rig.Settle();

        // Level 1 lies in the bottom row, where the content rests at zero; paging down must not
        // push it past that end.
        Assert.Equal(0f, rig.StarMap.content!.anchoredPosition.Y);
    }

    [Fact]
    public void AResizedWindowIsMeasuredAgainAndTheMapCentredAgain()
    {
        using var rig = OnMap(43);
        rig.Host.World.ScreenSize = new Vector2(540f, 1400f);
        rig.Step();

        // In this tall window the width sets the scale: 540 / 1080 = 0.5, so 1400 pixels are 2800
        // canvas units.
        var height = 1400f / (540f / 1080f);
        Assert.Equal(height, rig.StarMap.wholeHeight, 1);
        Assert.Equal(rig.StarMap.Layout.PositionFor(43), rig.StarMap.content!.anchoredPosition.Y, 1);
        // The expected limit is 2800 less fifty rows and half a row, plus 25. The height is the
        // term that the resize changes, so a stale measurement shows up here.
        Assert.Equal(height - (StarMapItem.RowHeight * 50) - (StarMapItem.RowHeight / 2f) + 25f, rig.StarMap.contentMaxPosY, 1);
    }

    [Fact]
    public void ABetterResultOnAPassedLevelShowsNextTime()
    {
        using var rig = OnMap(5, store => store.SetString("star_collect_cnt", """{"1":1}"""));
        Assert.Equal(1, Cell(rig, 1).LitStars);
        rig.StarMap.OnReturnBtnClick();

        // The total goes up by 2 to match level 1 going from 1 star to 3. The current level stays
        // at 5, so the cell has to pick up the new stars without any change in progress.
        ApplicationModel.StarCollectCnt = new Dictionary<string, int> { ["1"] = 3 };
        ApplicationModel.StarCnt += 2;
        rig.Click(rig.Toggle.homeWindow!.starMapBtn!);

        Assert.Equal(3, Cell(rig, 1).LitStars);
    }

    [Fact]
    public void FromALevelTheMapReturnsToThatLevelsWindow()
    {
        using var rig = new ShellRig();
        rig.Click(rig.Toggle.homeWindow!.starLevelBtn!);
        // Opened straight from the level with KEY_WINDOW set to the game window; the return button
        // must then lead there and not to the shell, with level 1 still loaded.
        rig.Windows.ShowWindow(WindowConstants.WINDOW_STAR_MAP, new ParameterMap { [WindowConstants.KEY_WINDOW] = WindowConstants.WINDOW_GAME });
        rig.Step();

        rig.Click(rig.StarMap.transform.Find("topItem/column/returnBtn")!.node.GetComponent<Button>()!);
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Equal(1, rig.Scene.Game.CurrLevel!.LevelId);
    }

    [Fact]
    public void AddCoinOnTheMapOpensTheStore()
    {
        using var rig = OnMap(1);
        rig.Click(rig.StarMap.transform.Find("topItem/column/coinCnt/addCoinBtn")!.node.GetComponent<Button>()!);

        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        Assert.Equal(EnumTogglePanelType.Store, rig.Toggle.curTogglePanelType);
    }
}
