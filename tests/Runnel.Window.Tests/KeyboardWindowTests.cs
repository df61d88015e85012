/*
 * Plays star levels in a real game window through scripted input and checks the outcome from two
 * sources, the state file the game writes and its screenshot. Each test loads a level from the
 * pack, takes a solution for it, and has KeyScript turn that into timed input while tracking the
 * focus and board it expects. The run helper starts the game on that script and returns the parsed
 * state. The focus ring test also counts ring-coloured pixels in the pictures, since the state
 * only reports what the game believes it shows.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Runnel.Art;
using Runnel.Board.Measures;
using Runnel.Rules.Board;
using Runnel.Rules.Data;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>The board played from the keyboard in a real window: a level of each size solved by keys alone, and the focus ring seen.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class KeyboardWindowTests(XvfbDisplay display)
{
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    // In a 540x960 window a world unit is 50 pixels and the world origin is the window's centre.
    private const float PixelsPerUnit = 50f;

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ALevelOfEachSizeIsSolvedByKeysAloneAndTheBallRunsHomeOverItsStars(int size)
    {
        // The first star level of the size past the tutorial.
        var tables = LevelTables.Load(Pack)!;
        // The lowest matching id is taken, so the choice doesn't depend on dictionary order; Min
        // throws if the pack has no such level of this size.
        var id = tables.StarLevelDataDict.Values.Where(l => l.LevelId > 2 && l.GetRowCnt() == size).Min(l => l.LevelId);
        var level = starLevel(id);
        Assert.Equal(size, level.GetRowCnt());
        var solution = Solution.GetSolutionForLevel(Pack, level)!;
        var script = KeyScript.Solving(level, solution);

        // The 200 frames past the last scripted key leave the ball time to run to the goal before
        // the state is written.
        var state = run(id, script, script.EndFrame + 200, Artefacts.File("keyboard", $"level{id}-solved-by-keys.png"));

        Assert.True(state.GetProperty("ballAtGoal").GetBoolean(), "the ball is not in the goal");
        // An equal count shows that the keys made no move beyond those of the solution.
        Assert.Equal(solution.movement.Count, state.GetProperty("moves").GetInt32());
        Assert.Equal(3, state.GetProperty("stars").GetInt32());
        // Rows are flattened one after another, top row of the array first, to line up with the
        // flat list of codes the script expects.
        var board = state.GetProperty("board").EnumerateArray().SelectMany(r => r.EnumerateArray().Select(c => c.GetInt32())).ToArray();
        Assert.Equal(script.Codes, board);
    }

    [Fact]
    public void TheFocusRingShowsRoundTheFocusedTileAndGoesAtTheNextMousePress()
    {
        // The level has to be a 6x6 one, because ringPixels measures with the 6x6 layout.
        var level = starLevel(101);
        var shown = KeyScript.Start(level).TabTo(Solution.GetSolutionForLevel(Pack, level)!.movement[0].BlockIndex);
        // The same key presses as above, followed by a mouse press and release, so the mouse is
        // the one difference between the two runs.
        var hidden = KeyScript.Start(level).TabTo(Solution.GetSolutionForLevel(Pack, level)!.movement[0].BlockIndex)
            .Pointer("press", 540f, 1880f, gap: 1).Pointer("release", 540f, 1880f);
        var shownPicture = Artefacts.File("keyboard", "focus-ring.png");
        var hiddenPicture = Artefacts.File("keyboard", "focus-ring-hidden-after-press.png");

        // Both runs last as long as the longer script needs, so the two pictures are taken after
        // the same number of frames.
        var shownState = run(101, shown, hidden.EndFrame + 20, shownPicture);
        var hiddenState = run(101, hidden, hidden.EndFrame + 20, hiddenPicture);

        var focus = shownState.GetProperty("focus");
        // The script's own reckoning of where the tabbing ends must agree with the focus the game
        // reports.
        Assert.Equal(shown.Focus, (focus.GetProperty("row").GetInt32(), focus.GetProperty("col").GetInt32()));
        Assert.True(focus.GetProperty("shown").GetBoolean());
        Assert.False(hiddenState.GetProperty("focus").GetProperty("shown").GetBoolean());
        Assert.Equal(0, shownState.GetProperty("moves").GetInt32());

        var ring = ringPixels(PngPicture.Load(shownPicture), shown.Focus);
        // The same cell is measured again, and the wide gap between the limits of 300 and 20 keeps
        // stray blue pixels from deciding the result.
        var none = ringPixels(PngPicture.Load(hiddenPicture), shown.Focus);
        Assert.True(ring > 300, $"only {ring} ring-blue pixels round the focused tile");
        Assert.True(none < 20, $"{none} ring-blue pixels round the tile after the mouse press");
    }

    private static LevelData starLevel(int id)
    {
        var tables = LevelTables.Load(Pack);
        Assert.True(tables is not null, "the shipped level pack does not load");
        return tables.StarLevelDataDict[id];
    }

    private JsonElement run(int id, KeyScript script, int frames, string screenshot)
    {
        using var data = new TempFolder();
        var statePath = Path.Combine(data.Path, "state.json");
        var scriptPath = Path.Combine(data.Path, "keys.json");
        File.WriteAllText(scriptPath, script.Json);
        var result = GameProcess.RunOn(display,
        [
            "--level", id.ToString(CultureInfo.InvariantCulture), "--input-script", scriptPath, "--fixed-step", "--frames", GameProcess.FramesAfterLoading(frames),
            "--mute", "--ads", "none", "--window", "540x960", "--data-dir", data.Path, "--state-out", statePath, "--screenshot", screenshot,
        ]);
        // Checked before the state file is read, so a failed run reports its error output rather
        // than a missing or broken file.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stderr}");
        using var json = JsonDocument.Parse(File.ReadAllText(statePath));
        // The clone outlives the JsonDocument, which is disposed on return and would make its own
        // elements unusable.
        return json.RootElement.Clone();
    }

    // The ring's sky-blue glow and deep-blue edge, in the band round a 6x6 cell where the ring lies; wood and iron hold no such blue.
    private static int ringPixels(PngPicture picture, (int Row, int Col) cell)
    {
        var centre = BoardLayout.Size6x6.CellPosition(cell.Row, cell.Col);
        // World y grows upwards and picture y downwards, hence the minus: a cell centre at world
        // (1, 2) lands on pixel (320, 380).
        var screen = new Vector2(270f + (centre.X * PixelsPerUnit), 480f - (centre.Y * PixelsPerUnit));
        var outer = FocusRingPainter.Side * BoardLayout.Size6x6.Scale * PixelsPerUnit / 2f;
        // Four fifths of half a brick: the tile's middle is left out, while a margin inside its
        // edge is still searched.
        var inner = BoardLayout.Size6x6.BrickSize * PixelsPerUnit / 2f * 0.8f;
        var count = 0;
        for (var y = (int)(screen.Y - outer); y <= (int)(screen.Y + outer); y++)
        {
            for (var x = (int)(screen.X - outer); x <= (int)(screen.X + outer); x++)
            {
                // Pixels outside the picture are dropped before At is called, and a pixel counts
                // as the tile's middle only when it is near the centre on both axes.
                if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height
                    || (Math.Abs(x - screen.X) < inner && Math.Abs(y - screen.Y) < inner))
                {
                    continue;
                }

                var p = picture.At(x, y);
                var (r, g, b) = ((int)((p >> 16) & 0xFF), (int)((p >> 8) & 0xFF), (int)(p & 0xFF));
                // Blue must be strong, well above red and above green: (40, 120, 200) counts,
                // while a grey (120, 120, 130) fails because blue leads red by just 10.
                if (b > 100 && b - r > 70 && b > g)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
