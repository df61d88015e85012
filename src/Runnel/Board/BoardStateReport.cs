/*
 * Writes the running board into the state report: window name, level identity, tile codes,
 * counters, keyboard focus and ball state. Fill works in one pass and only reads the game. It
 * builds the level's JSON object first, then the grid as nested arrays, then the single values.
 * Without a game or a current level it stops after the window and a null level.
 */
using System.Text.Json.Nodes;
using Runnel.Base;
using Runnel.Generation;
using Runnel.Rules;
using Runnel.Rules.Data;

namespace Runnel.Board;

/// <summary>The board's part of the --state-out report.</summary>
public static class BoardStateReport
{
    public static void Fill(StateReport report, GameManager? game, string? windowName)
    {
        report.Set("window", windowName);
        var level = game?.CurrLevel;
        // The early return leaves the board, moves and later keys unset by this call, so a reader
        // must expect them to be missing.
        if (game is null || level is null)
        {
            report.Set("level", (JsonNode?)null);
            return;
        }

        // The first match wins: a custom level reports "custom" whatever its play type.
        var levelReport = new JsonObject
        {
            ["mode"] = level.IsCustom ? "custom" : level.IsDaily ? "daily" : level.IsEndless ? LevelData.EndlessTypeWord : level.GetPlayType() == EnumPlayType.Challenge ? "challenge" : "star",
            ["id"] = level.LevelId,
        };

        // An endless puzzle is named by its code, which makes it again anywhere.
        if (level.IsEndless && EndlessPuzzle.OfId(level.LevelId) is { } endless)
        {
            levelReport["code"] = PuzzleCode.Of(endless);
        }

        // A checked level of the player's own says where it came from (the editor's test has none) and its code.
        if (CustomLevels.OriginOf(level) is { } origin && level.Board is { } codes)
        {
            levelReport["origin"] = origin.Kind == CustomOriginKind.MyLevel ? "myLevel" : "code";
            levelReport["code"] = LevelCode.Of(codes, origin.Size);
        }

        report.Set("level", levelReport);
        var grid = game.BrickObjArray;
        var rows = new JsonArray();
        // Row 0 is the board's top row. A cell without a tile gives 0, the code Lay skips as
        // empty.
        for (var row = 0; row < grid.GetLength(0); row++)
        {
            var cells = new JsonArray();
            for (var col = 0; col < grid.GetLength(1); col++)
            {
                cells.Add(grid[row, col]?.GetComponent<BrickController>()?.BrickCode ?? 0);
            }

            rows.Add(cells);
        }

        report.Set("board", rows);
        report.Set("moves", game.MoveCount);
        report.Set("redo", game.RedoCount);
        // Focus is null without a focused tile; "shown" can be false while a tile still holds it.
        var focus = game.GetComponent<BoardFocus>();
        report.Set("focus", focus?.Focused is { } tile
            ? new JsonObject { ["row"] = tile.CurrRowCol.Row, ["col"] = tile.CurrRowCol.Col, ["shown"] = focus.IsRingShown }
            : null);
        report.Set("stars", game.StarCollectCnt);
        report.Set("ballAtGoal", game.BallAtGoal);
        report.Set("ballSkin", game.Ball?.GetComponent<Run.BallLook>()?.Skin);
        report.Set("hinting", game.IsHinting);
    }
}
