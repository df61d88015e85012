/*
 * Keeps the board's backdrop matched to the current level, turns key presses into going back or
 * replaying, and writes the board's state into the exit report. The two components poll once a
 * frame and reach the game through GameManager.Instance, doing nothing harmful to state when it is
 * null. The report helper is instead handed the game by its caller. MainScene.Build adds both
 * components to the GameManager node and sets the static GoBack handler.
 */
using System.Numerics;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Rendering;
using Runnel.Rules;

namespace Runnel.App;

/// <summary>The board's background picture, chosen for the board size of each entered level.</summary>
public sealed class BoardBackground : Component
{
    private SpriteRenderer? image;
    /// <summary>
    /// Panel type the picture was last chosen for; comparing against it each frame limits sprite
    /// loading to changes of type.
    /// </summary>
    private EnumPanelType shown;

    protected override void Awake()
    {
        var child = new Node("BoardBackground", transform);
        child.transform.localPosition = new Vector3(0f, 1.65f, 1f);
        image = child.AddComponent<SpriteRenderer>();
        image.sortingOrder = MainScene.BoardBackgroundSortingOrder;
    }

    protected override void Update()
    {
        var panel = GameManager.Instance?.CurrLevel?.GetPanelType() ?? EnumPanelType.Null;
        if (panel == shown || image is null)
        {
            return;
        }

        shown = panel;
        // Null and unlisted types fall to 4x4, so when a 6x6 level gives way to no level the
        // picture turns to 4x4.
        var folder = panel switch
        {
            EnumPanelType.Panel5x5 => "5x5",
            EnumPanelType.Panel6x6 => "6x6",
            _ => "4x4",
        };
        image.sprite = World.Current.Resources.LoadSprite("Sprite/Board/" + folder);
    }
}

/// <summary>Desktop keys of the board: Esc goes back, R plays the level again (only while the board is uncovered).</summary>
public sealed class BoardKeys : Component
{
    /// <summary>What Esc does; the scene points it at the window manager's history.</summary>
    public static Func<bool>? GoBack { get; set; }

    protected override void Update()
    {
        // Esc is not gated by the board's input state and wins when both keys go down in one
        // frame.
        if (Keyboard.Pressed(Key.Escape))
        {
            GoBack?.Invoke();
        }
        else if (Keyboard.Pressed(Key.R) && InputController.boardInputAllowed())
        {
            GameManager.Instance?.ReplayCurrLevel();
        }
    }
}

/// <summary>The board's part of the --state-out report.</summary>
public static class BoardStateReport
{
    public static void Fill(StateReport report, GameManager? game, string? windowName)
    {
        report.Set("window", windowName);
        var level = game?.CurrLevel;
        if (game is null || level is null)
        {
            // The cast gives the bare null a type, which selects the overload; board, moves and
            // hinting are then left out.
            report.Set("level", (System.Text.Json.Nodes.JsonNode?)null);
            return;
        }

        report.Set("level", new System.Text.Json.Nodes.JsonObject
        {
            ["mode"] = level.GetPlayType() == EnumPlayType.Challenge ? "challenge" : "star",
            ["id"] = level.LevelId,
        });
        var grid = game.BrickObjArray;
        var rows = new System.Text.Json.Nodes.JsonArray();
        for (var row = 0; row < grid.GetLength(0); row++)
        {
            var cells = new System.Text.Json.Nodes.JsonArray();
            for (var col = 0; col < grid.GetLength(1); col++)
            {
                // An empty cell, or a node without a BrickController, is written as 0, so each row
                // keeps its full column count.
                cells.Add(grid[row, col]?.GetComponent<BrickController>()?.BrickCode ?? 0);
            }

            rows.Add(cells);
        }

        report.Set("board", rows);
        report.Set("moves", game.MoveCount);
        report.Set("hinting", game.IsHinting);
    }
}
