/*
 * Starts the built game as a separate process on a virtual X display and judges it by what it
 * leaves behind: exit code, state JSON and screenshots. The autoplay tests get their expected
 * board independently, by passing the stored solution through replay, and compare it with the
 * board in the state file. The picture tests check colour counts and shares of pixels, not exact
 * images. State files lie in a temporary folder that goes when the test method ends, so they are
 * read before that, while screenshots go to the Artefacts folder.
 */
using System.Text.Json;
using Runnel.Rules.Board;
using Runnel.Rules.Data;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>The board played in a real window: autoplay through the pointer path, and screenshots of each board size.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class BoardWindowTests(XvfbDisplay display)
{
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    [Fact]
    public void AutoplayOfStarLevel12EndsOnTheBoardTheStoredSolutionGivesWithOneMovePerStep()
    {
        var tables = LevelTables.Load(Pack);
        Assert.True(tables is not null, "the shipped level pack does not load");
        var level = tables.StarLevelDataDict[12];
        var solution = Solution.GetSolutionForLevel(Pack, level)!;
        var expected = replay(level, solution);

        using var data = new TempFolder();
        var dataDir = data.Path;
        var state = Path.Combine(dataDir, "state.json");
        var shot = Artefacts.File("board", "level12-autoplay.png");
        // The frame budget grows with the solution: a level of 7 steps gets 60 + 7 * 40 = 340
        // frames beyond the loading scene. If a step came to take more than its share, the run
        // would end early and the move count below would fall short.
        var run = RunInWindow("--level", "12", "--autoplay", "--fixed-step", "--frames", GameProcess.FramesAfterLoading(60 + (solution.movement.Count * 40)),
            "--mute", "--ads", "none", "--window", "360x640", "--data-dir", dataDir, "--state-out", state, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        var root = json.RootElement;
        Assert.Equal("game", root.GetProperty("window").GetString());
        Assert.Equal("star", root.GetProperty("level").GetProperty("mode").GetString());
        Assert.Equal(12, root.GetProperty("level").GetProperty("id").GetInt32());
        Assert.Equal(solution.movement.Count, root.GetProperty("moves").GetInt32());
        var board = root.GetProperty("board").EnumerateArray().Select(r => r.EnumerateArray().Select(c => c.GetInt32()).ToArray()).ToArray();
        Assert.Equal(expected, board);
        // Guards against a hollow pass: if the stored steps left the board as it began, the
        // comparison above would hold even for a game that never moved a tile.
        Assert.NotEqual(level.Board, board.SelectMany(r => r).ToArray());
    }

    [Fact]
    public void AutoplayInAWindowClosesTheLevelStartCardAndPlaysTheWholeSolution()
    {
        var tables = LevelTables.Load(Pack);
        Assert.True(tables is not null, "the shipped level pack does not load");
        var level = tables.StarLevelDataDict[199];
        var solution = Solution.GetSolutionForLevel(Pack, level)!;

        // The frame count below is passed as it stands, not through FramesAfterLoading, so its 180
        // must cover the loading scene and the interstitial before the 40 frames for each step
        // begin.
        using var data = new TempFolder();
        var state = Path.Combine(data.Path, "state.json");
        // Star level 199 opens with the demo interstitial over the board (RunInWindow would turn the ads off).
        var run = GameProcess.RunOn(display, ["--level", "199", "--autoplay", "--fixed-step", "--frames", (180 + (solution.movement.Count * 40)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--mute", "--ads", "demo", "--window", "360x640", "--data-dir", data.Path, "--state-out", state]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal("demo", json.RootElement.GetProperty("ads").GetString());
        Assert.Equal(solution.movement.Count, json.RootElement.GetProperty("moves").GetInt32());
        var board = json.RootElement.GetProperty("board").EnumerateArray().Select(r => r.EnumerateArray().Select(c => c.GetInt32()).ToArray()).ToArray();
        Assert.Equal(replay(level, solution), board);
    }

    [Theory]
    [InlineData("4x4")]
    [InlineData("5x5")]
    [InlineData("6x6")]
    public void EachBoardSizeDrawsAFullBoard(string size)
    {
        // The first star level on a board of the size.
        var id = LevelTables.Load(Pack)!.StarLevelDataDict.Values.Where(l => l.LevelSizeStr == size).Min(l => l.LevelId);
        var shot = Artefacts.File("board", $"board-{size}.png");
        using var data = new TempFolder();
        var run = RunInWindow("--level", id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-step", "--frames", GameProcess.FramesAfterLoading(20),
            "--mute", "--ads", "none", "--window", "540x960", "--data-dir", data.Path, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var picture = PngPicture.Load(shot);
        // A blank or half-drawn window shows few colours, or one colour over nearly everything, so
        // the two limits together catch a board that was not painted without tying the test to
        // exact artwork.
        Assert.True(picture.DistinctColours > 1000, $"only {picture.DistinctColours} colours");
        Assert.True(picture.LargestColourShare < 0.6, $"one colour covers {picture.LargestColourShare:P0}");
    }

    [Fact]
    public void ATileInTheMiddleOfAnAutoplayedDragIsDrawnBetweenItsCells()
    {
        var rest = Artefacts.File("board", "level12-rest.png");
        var dragging = Artefacts.File("board", "level12-mid-drag.png");
        // Both runs take the same arguments apart from length and screenshot path, and fixed steps
        // make them repeatable, so the pictures differ by what happens in the seven frames between
        // frame 2 and frame 9 after loading.
        foreach (var (shot, frames) in new[] { (rest, GameProcess.FramesAfterLoading(2)), (dragging, GameProcess.FramesAfterLoading(9)) })
        {
            using var data = new TempFolder();
            var run = RunInWindow("--level", "12", "--autoplay", "--fixed-step", "--frames", frames,
                "--mute", "--ads", "none", "--window", "540x960", "--data-dir", data.Path, "--screenshot", shot);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        }

        // Only the dragged tile (and the plate it carries) differ: a visible part of the board, not the whole screen.
        var a = PngPicture.Load(rest);
        var b = PngPicture.Load(dragging);
        // Pixels are paired by position. In a 540x960 picture of 518,400 pixels the accepted range
        // is 2,592 to 129,600 changed ones: fewer means no tile moved visibly, more means the
        // scene itself changed.
        var changed = a.Pixels.Zip(b.Pixels).Count(p => p.First != p.Second) / (double)a.Pixels.Length;
        Assert.InRange(changed, 0.005, 0.25);
    }

    // Replays the stored steps with the rules library: slides move codes, turns leave the code as it is.
    private static int[][] replay(LevelData level, Solution solution)
    {
        var (rows, cols) = level.GetLevelSize();
        var board = new CompactBoard(level.Board, rows, cols, level.GetPlayType());
        foreach (var step in solution.movement)
        {
            // A turn has Dir 0 and short-circuits the check, so TryApply runs for slides alone; it
            // both tests the slide and carries it out on the board.
            Assert.True(step.Dir == 0 || board.TryApply(step), $"stored step {step} does not apply");
        }

        // Codes is one flat run in row order, cut here into rows to match the nested arrays in the
        // state file: on a 4x4 board row 2 is codes 8 to 11.
        return Enumerable.Range(0, rows).Select(r => board.Codes.Slice(r * cols, cols).ToArray()).ToArray();
    }

    /// <summary>Runs the game in the test display without house ads, so the pictures show the board alone.</summary>
    private GameRunResult RunInWindow(params string[] args) =>
        GameProcess.RunOn(display, [.. args, "--ads", "none"]);
}
