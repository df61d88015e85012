using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Rendering;
using Runnel.Rules;
using Runnel.Services.Ads;
using Runnel.Sound;

namespace Runnel.Board;

/// <summary>
/// Keyboard play on the board. One playable tile (one that slides or turns) holds the focus, shown by a ring round
/// it: the arrows move the focus, Tab and Shift+Tab walk the playable tiles in reading order, Shift with an arrow
/// slides the focused tile one cell and Space turns it. A slide or a turn takes the same road as the pointer's (the
/// same tween, sound, move count, undo record and hint gating); a move the board refuses plays the blocked sound
/// and shakes the tile. The ring hides at the next mouse press, and the next board key only brings it back, so no
/// key acts on a tile the player cannot see. Until a board key is pressed the ring is never shown, and it is not drawn
/// while something covers the board.
/// </summary>
public sealed class BoardFocus : Component
{
    /// <summary>The ring draws over every part of a tile and under the hint markers.</summary>
    public const int FocusRingSortingOrder = 345;

    private BrickController? focused;
    private Node? ring;
    private bool isRingShown;

    /// <summary>The tile holding the focus in the attempt now played, or null when none of its tiles is playable.</summary>
    public BrickController? Focused => focused;

    public bool IsRingShown => isRingShown;

    /// <summary>The ring's object while one exists (a child of the focused tile).</summary>
    public Node? Ring => ring is { IsDestroyQueued: false, IsDestroyed: false } ? ring : null;

    /// <summary>Moves the focus to <paramref name="tile"/> (a test, or a caller that knows better); false when it is no playable tile of the board.</summary>
    public bool FocusOn(BrickController tile)
    {
        if (GameManager.Instance is not { } game || !isPlayableTileOf(game, tile))
        {
            return false;
        }

        focused = tile;
        placeRing();
        return true;
    }

    protected override void Update()
    {
        if (Pointer.Pressed && isRingShown)
        {
            isRingShown = false;
        }

        if (GameManager.Instance is { } game)
        {
            keepFocusOnBoard(game);
        }

        placeRing();
    }

    /// <summary>
    /// Answers this frame's board keys; true when one was taken. The caller has already given the covering
    /// popups and its own keys their turn; nothing here acts while something covers the board.
    /// </summary>
    public bool HandleKeys()
    {
        var key = pressedBoardKey();
        if (key == Key.None || Keyboard.CtrlHeld || GameManager.Instance is not { } game || !InputController.boardInputAllowed() || isAdOnScreen())
        {
            return false;
        }

        keepFocusOnBoard(game);
        if (focused is null)
        {
            return false;
        }

        if (!isRingShown)
        {
            isRingShown = true;
            placeRing();
            return true;
        }

        var shift = Keyboard.ShiftHeld;
        switch (key)
        {
            case Key.Tab:
                moveFocus(game, FocusNavigation.Cycle(playableCells(game), cellOf(game, focused), backwards: shift));
                break;
            case Key.Space:
                turn(game, focused);
                break;
            default:
                var side = sideOf(key);
                if (shift)
                {
                    slide(game, focused, side);
                }
                else
                {
                    moveFocus(game, FocusNavigation.Step(playableCells(game), cellOf(game, focused), side));
                }

                break;
        }

        placeRing();
        return true;
    }

    // A full-screen ad lies over the board without being one of its windows or popups.
    private static bool isAdOnScreen() => KOVAADManager.IsAwakened && KOVAADManager.Instance?.Service is { IsShowingFullScreen: true };

    // Made once: a span literal of enum values is a new array each time, and this runs every frame.
    private static readonly Key[] boardKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Space];

    private static Key pressedBoardKey()
    {
        foreach (var key in boardKeys)
        {
            if (Keyboard.Pressed(key))
            {
                return key;
            }
        }

        return Key.None;
    }

    private static EnumDirPosType sideOf(Key arrow) => arrow switch
    {
        Key.Up => EnumDirPosType.Top,
        Key.Right => EnumDirPosType.Right,
        Key.Down => EnumDirPosType.Bottom,
        Key.Left => EnumDirPosType.Left,
        _ => EnumDirPosType.Null,
    };

    private static void slide(GameManager game, BrickController tile, EnumDirPosType side)
    {
        if (!KeyMoves.IsBoardAtRest(game))
        {
            return;
        }

        if (KeyMoves.CanSlide(game, tile, side))
        {
            tile.SlideOneCell(side);
        }
        else
        {
            refuse(tile, side);
        }
    }

    private static void turn(GameManager game, BrickController tile)
    {
        if (!KeyMoves.IsBoardAtRest(game))
        {
            return;
        }

        if (KeyMoves.CanTurn(game, tile))
        {
            // As a tap does: the tile rests exactly on its cell before it turns.
            tile.SettleOnCell();
            tile.Rotate();
        }
        else
        {
            refuse(tile, EnumDirPosType.Right);
        }
    }

    private static void refuse(BrickController tile, EnumDirPosType side)
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_BLOCKED, 1f, 1f);
        tile.Shake(side);
    }

    private void moveFocus(GameManager game, (int Row, int Col)? cell)
    {
        if (cell is { } c && game.BrickObjArray[c.Row, c.Col]?.GetComponent<BrickController>() is { } tile)
        {
            focused = tile;
        }
    }

    // A new attempt has new tiles: the focus starts on the first playable one in reading order.
    private void keepFocusOnBoard(GameManager game)
    {
        if (focused is not null && isPlayableTileOf(game, focused))
        {
            return;
        }

        focused = null;
        var grid = game.BrickObjArray;
        for (var row = 0; row < grid.GetLength(0) && focused is null; row++)
        {
            for (var col = 0; col < grid.GetLength(1) && focused is null; col++)
            {
                if (grid[row, col]?.GetComponent<BrickController>() is { } tile && isPlayable(tile))
                {
                    focused = tile;
                }
            }
        }
    }

    private static bool isPlayableTileOf(GameManager game, BrickController tile) =>
        tile.node is { IsDestroyQueued: false, IsDestroyed: false } && isPlayable(tile) && game.BrickList.Contains(tile.node);

    private static bool isPlayable(BrickController tile) => tile.IsCanMove || tile.IsCanRotate;

    private static bool[,] playableCells(GameManager game)
    {
        var grid = game.BrickObjArray;
        var playable = new bool[grid.GetLength(0), grid.GetLength(1)];
        for (var row = 0; row < grid.GetLength(0); row++)
        {
            for (var col = 0; col < grid.GetLength(1); col++)
            {
                playable[row, col] = grid[row, col]?.GetComponent<BrickController>() is { } tile && isPlayable(tile);
            }
        }

        return playable;
    }

    // The grid is the authority on where a tile stands; while a slide is on its way the tile already names its new cell.
    private static (int Row, int Col) cellOf(GameManager game, BrickController tile)
    {
        var grid = game.BrickObjArray;
        for (var row = 0; row < grid.GetLength(0); row++)
        {
            for (var col = 0; col < grid.GetLength(1); col++)
            {
                if (grid[row, col] == tile.node)
                {
                    return (row, col);
                }
            }
        }

        return tile.CurrRowCol;
    }

    private void placeRing()
    {
        // A popup or another window over the board takes the keys, so the ring waits under it and comes back after.
        if (!isRingShown || focused is null || !InputController.boardInputAllowed())
        {
            if (Ring is { } hidden)
            {
                hidden.SetActive(false);
            }

            return;
        }

        var current = Ring ?? createRing();
        if (current.parent != focused.node)
        {
            current.transform.SetParent(focused.transform, worldPositionStays: false);
            current.transform.localPosition = Vector3.Zero;
            if (current.GetComponent<SpriteRenderer>() is { sprite: { } sprite } picture && GameManager.Instance is { } game)
            {
                picture.size = sprite.UnitSize * game.ScaleSize;
            }
        }

        current.SetActive(true);
    }

    private Node createRing()
    {
        ring = new Node("focusRing");
        var picture = ring.AddComponent<SpriteRenderer>();
        picture.sprite = World.Current.Resources.LoadSprite(SpritePaths.FocusRing);
        picture.sortingOrder = FocusRingSortingOrder;
        return ring;
    }
}
