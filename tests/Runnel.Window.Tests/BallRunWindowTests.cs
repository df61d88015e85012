using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Runnel.Board.Measures;
using Runnel.Rules.Board;
using Runnel.Rules.Data;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests;

/// <summary>
/// The ball run in a real window: shipped levels of every size autoplayed home (the 6x6 one with its pictures of
/// the ball rolling and spiralling in), and a challenge level.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class BallRunWindowTests(XvfbDisplay display)
{
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    // In a 540x960 window a world unit is 50 pixels and the world origin is the window's centre.
    private const float PixelsPerUnit = 50f;

    [Theory]
    [InlineData("--level", 1)]
    [InlineData("--level", 51)]
    [InlineData("--level", 200)]
    [InlineData("--challenge", 5)]
    public void AutoplayRollsTheBallIntoTheGoalOverEveryStarOfAStarLevel(string mode, int id)
    {
        var tables = LevelTables.Load(Pack);
        Assert.True(tables is not null, "the shipped level pack does not load");
        var level = mode == "--level" ? tables.StarLevelDataDict[id] : tables.ChallengeLevelDataDict[id];
        var steps = Solution.GetSolutionForLevel(Pack, level)!.movement.Count;
        // Each step takes under half a second and the run home under two and a half.
        var frames = 150 + (steps * 25);

        var state = run(mode, id, frames, Artefacts.File("ballrun", $"{mode.TrimStart('-')}{id}-home.png"));

        Assert.True(state.GetProperty("ballAtGoal").GetBoolean(), $"after {frames} frames the ball is not in the goal");
        Assert.Equal(steps, state.GetProperty("moves").GetInt32());
        if (mode == "--level")
        {
            Assert.Equal(3, state.GetProperty("stars").GetInt32());
        }
    }

    [Fact]
    public void OnA6x6LevelTheBallIsSeenRollingMidwayAndThenSpirallingIntoTheHole()
    {
        var tables = LevelTables.Load(Pack);
        Assert.True(tables is not null, "the shipped level pack does not load");
        // The moments below are timed for an autoplay of seven steps, the first 6x6 star level whose solution takes seven,
        // and for the shipped board's channel (the ball is home from frame 204).
        var level = tables.StarLevelDataDict.Values.Where(l => l.GetRowCnt() == 6 && Solution.GetSolutionForLevel(Pack, l)!.movement.Count == 7).MinBy(l => l.LevelId)!;
        var id = level.LevelId;
        var (start, goal) = (cellOf(level, 1), cellOf(level, 2));

        var midway = Artefacts.File("ballrun", $"level{id}-mid-roll.png");
        var spiral = Artefacts.File("ballrun", $"level{id}-spiral.png");
        var home = Artefacts.File("ballrun", $"level{id}-home.png");
        var midwayState = run("--level", id, 150, midway);
        var spiralState = run("--level", id, 196, spiral);
        var homeState = run("--level", id, 210, home);

        // The moments are where this level's run is: partway along with some stars taken, then in the goal's spiral with all three.
        Assert.False(midwayState.GetProperty("ballAtGoal").GetBoolean());
        Assert.InRange(midwayState.GetProperty("stars").GetInt32(), 1, 2);
        Assert.False(spiralState.GetProperty("ballAtGoal").GetBoolean());
        Assert.Equal(3, spiralState.GetProperty("stars").GetInt32());
        Assert.True(homeState.GetProperty("ballAtGoal").GetBoolean());
        Assert.Equal(3, homeState.GetProperty("stars").GetInt32());

        // The launcher and the goal's rim are red too, so the ball is what is red beyond them, or in the goal above what the rim shows.
        var pictures = (Midway: PngPicture.Load(midway), Spiral: PngPicture.Load(spiral), Home: PngPicture.Load(home));
        var rollingRed = ballRed(pictures.Midway, except: [start, goal]);
        Assert.True(rollingRed > 150, $"only {rollingRed} ball-red pixels on the board mid-roll");
        Assert.True(ballRed(pictures.Home, except: [start, goal], band: ResultRibbon) < 30, "red on the board after the ball has gone");
        var inHole = ballRed(pictures.Spiral, only: goal) - ballRed(pictures.Home, only: goal);
        Assert.True(inHole > 150, $"only {inHole} more ball-red pixels in the goal during the spiral");
    }

    /// <summary>A run of <paramref name="frames"/> frames after the loading scene, when the level is entered.</summary>
    private JsonElement run(string mode, int id, int frames, string screenshot)
    {
        using var data = new TempFolder();
        var statePath = Path.Combine(data.Path, "state.json");
        var result = GameProcess.RunOn(display,
        [
            mode, id.ToString(CultureInfo.InvariantCulture), "--autoplay", "--fixed-step", "--frames", GameProcess.FramesAfterLoading(frames),
            "--mute", "--ads", "none", "--window", "540x960", "--data-dir", data.Path, "--state-out", statePath, "--screenshot", screenshot,
        ]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stderr}");
        using var json = JsonDocument.Parse(File.ReadAllText(statePath));
        return json.RootElement.Clone();
    }

    // The screen square of the cell holding the tile of the given kind (1 start, 2 goal) on a 6x6 board.
    private static (int X, int Y, int Side) cellOf(LevelData level, int kind)
    {
        var index = Array.FindIndex(level.Board!, code => code / 1000 == kind);
        var centre = BoardLayout.Size6x6.CellPosition(index / 6, index % 6);
        var side = (int)(BoardLayout.Size6x6.BrickSize * PixelsPerUnit);
        var screen = new Vector2(270f + (centre.X * PixelsPerUnit), 480f - (centre.Y * PixelsPerUnit));
        return ((int)(screen.X - (side / 2f)), (int)(screen.Y - (side / 2f)), side);
    }

    // Once the ball is home the result popup fades in over the board: its red title ribbon (with room for the swell) is not the ball.
    private static readonly (int Left, int Top, int Right, int Bottom) ResultRibbon = (40, 150, 500, 290);

    // Pixels of the red ball's body: strong red with little green or blue.
    private static int ballRed(PngPicture picture, (int X, int Y, int Side)[]? except = null, (int X, int Y, int Side)? only = null, (int Left, int Top, int Right, int Bottom)? band = null)
    {
        var count = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if ((only is { } o && !inside(o, x, y)) || (except is not null && except.Any(c => inside(c, x, y)))
                    || (band is { } skip && x >= skip.Left && x < skip.Right && y >= skip.Top && y < skip.Bottom))
                {
                    continue;
                }

                var p = picture.At(x, y);
                var (r, g, b) = ((p >> 16) & 0xFF, (p >> 8) & 0xFF, p & 0xFF);
                count += r > 170 && g < 75 && b < 75 ? 1 : 0;
            }
        }

        return count;
    }

    private static bool inside((int X, int Y, int Side) cell, int x, int y) =>
        x >= cell.X && x < cell.X + cell.Side && y >= cell.Y && y < cell.Y + cell.Side;
}
