using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Rules;
using Runnel.Rules.Diagnostics;
using Runnel.Run;

namespace Runnel.Board;

/// <summary>The tile's images, their drawing orders and the child objects some tiles carry.</summary>
public sealed partial class BrickController
{
    private int baseSortingOrder;
    private (int Row, int Col) currSpriteRowCol;

    /// <summary>The plate's drawing order while the tile rests.</summary>
    public int BaseSortingOrder => baseSortingOrder;

    private void setBrickState(int brickNum)
    {
        if (isExistStar)
        {
            generateStar();
        }

        if (brickType is EnumBrickType.OppositeDirRotate or EnumBrickType.NearDirRotate)
        {
            // Rotating tiles share two plain tops; their channel is the overlay, which turns.
            generatePipeline();
        }
        else if (brickType == EnumBrickType.OppositeDirOneWay)
        {
            generateOneWay();
        }

        setTopState(SpritePaths.TopNumber(brickNum));
        setBottomState();
        setShadowState();
        var size = board.Layout.BrickSize;
        boxCollider.enabled = isCanMove || isCanRotate;
        boxCollider.size = new Vector2(size, size);
    }

    private void setTopState(int brickNum)
    {
        var size = board.Layout.BrickSize;
        topSprite.sprite = ResourceManager.Instance!.LoadBrickTopSprite(brickNum);
        topSprite.sortingOrder = ValueConstants.BrickTopSortingOrder;
        topSprite.size = new Vector2(size, size);
        topSprite.transform.localScale = Vector3.One;
    }

    private void setBottomState()
    {
        updateBottomSprite();
        var size = board.Layout.BottomSize;
        bottomSprite.size = new Vector2(size, size);
        bottomSprite.transform.localScale = Vector3.One;
    }

    private void setShadowState()
    {
        updateShadowSprite();
        updateShadowSortingOrder();
        shadowSprite.size = board.Layout.Shadow;
        shadowSprite.transform.localScale = Vector3.One;
    }

    /// <summary>Shows the plate of the tile's cell (rotating tiles keep their template's plate), then its order.</summary>
    internal void updateBottomSprite()
    {
        if (!isCanRotate)
        {
            bottomSprite.sprite = ResourceManager.Instance!.LoadBrickBottomSprite(currPosRow, currPosCol, brickMaterial);
        }

        updateBottomSortingOrder();
    }

    /// <summary>Restores the plate's resting order for the tile's cell and makes that cell the order-shift reference.</summary>
    internal void updateBottomSortingOrder()
    {
        baseSortingOrder = ValueConstants.BrickBottomSortingOrder + board.Layout.BottomSortingOrder[currPosRow, currPosCol];
        bottomSprite.sortingOrder = baseSortingOrder;
        curDragInitPos = board.GetWorldPosOfBrick(currPosRow, currPosCol);
    }

    internal void updateShadowSprite()
    {
        var pos = currPosCol == 0 ? EnumBrickShadowPos.Left
            : currPosCol == maxRolColIndex ? EnumBrickShadowPos.Right
            : EnumBrickShadowPos.Center;
        if (!isCanRotate)
        {
            shadowSprite.sprite = ResourceManager.Instance!.LoadBrickShadowSprite(brickShadowType, pos);
        }
    }

    /// <summary>Tiles of the last row cast their shadow below the board's rim, so it goes under everything.</summary>
    internal void updateShadowSortingOrder()
    {
        shadowSprite.sortingOrder = currPosRow < maxRolColIndex ? ValueConstants.BrickShadowSortingOrder : 0;
    }

    /// <summary>Shows the plate image and order of another cell while the tile passes between cells.</summary>
    internal void updateCurrSprite((int Row, int Col) rowCol)
    {
        if (rowCol == currSpriteRowCol)
        {
            return;
        }

        currSpriteRowCol = rowCol;
        if (isCanRotate)
        {
            return;
        }

        bottomSprite.sprite = ResourceManager.Instance!.LoadBrickBottomSprite(rowCol.Row, rowCol.Col, brickMaterial);
        baseSortingOrder = ValueConstants.BrickBottomSortingOrder + board.Layout.BottomSortingOrder[rowCol.Row, rowCol.Col];
        bottomSprite.sortingOrder = baseSortingOrder;
    }

    /// <summary>
    /// Raises a displaced plate by one when it moves towards the board's centre lines (x 0, y 1.6) and lowers
    /// it by one when it moves away, so neighbouring plates overlap the right way while it travels.
    /// </summary>
    internal void checkMoveOrder()
    {
        var p = transform.position;
        var r = curDragInitPos;
        if (p.Y < r.Y)
        {
            bottomSprite.sortingOrder = r.Y >= 1.6f ? baseSortingOrder + 1 : baseSortingOrder - 1;
        }
        else if (p.X < r.X)
        {
            bottomSprite.sortingOrder = r.X < 0f ? baseSortingOrder - 1 : baseSortingOrder + 1;
        }
        else if (p.Y > r.Y)
        {
            bottomSprite.sortingOrder = r.Y >= 1.6f ? baseSortingOrder - 1 : baseSortingOrder + 1;
        }
        else if (p.X > r.X)
        {
            bottomSprite.sortingOrder = r.X >= 0f ? baseSortingOrder - 1 : baseSortingOrder + 1;
        }
    }

    private void generateStar()
    {
        var template = ResourceManager.Instance!.LoadStarPrefab();
        if (template is null)
        {
            return;
        }

        var star = Node.Instantiate(template, transform);
        var c = board.Layout.CenterOffset;
        var local = new Vector3(0f, 0f, -2f);
        if (dirPath is { Count: > 0 })
        {
            var (k, v) = dirPath.GetAt(0);
            if ((k + v) % 2 != 0)
            {
                // Midpoint of the quarter-circle channel of radius c about the corner between the two sides.
                var horizontal = k % 2 != 0 ? v : k;
                var vertical = k % 2 != 0 ? k : v;
                var sx = horizontal == (int)EnumDirPosType.Right ? 1f : -1f;
                var sy = vertical == (int)EnumDirPosType.Top ? 1f : -1f;
                const float midpoint = 0.29289323f;
                local = new Vector3(sx * c * midpoint, sy * c * midpoint, -2f);
            }
        }

        star.transform.localPosition = local;
        starCtrl = star.GetComponent<StarController>();
        if (starCtrl is not null)
        {
            starCtrl.GenerateInit(board.Layout);
            board.SetStarPos(starCtrl);
        }
    }

    private void generatePipeline()
    {
        var template = ResourceManager.Instance!.LoadPipelinePrefab();
        if (template is null)
        {
            return;
        }

        var overlay = Node.Instantiate(template, transform);
        overlay.transform.localPosition = new Vector3(0f, 0f, -1f);
        pipelineCtrl = overlay.GetComponent<PipelineController>();
        pipelineCtrl?.GenerateInit(this, board.Layout);
    }

    private void generateOneWay()
    {
        var template = ResourceManager.Instance!.LoadOnewayPrefab();
        if (template is null)
        {
            return;
        }

        var marker = Node.Instantiate(template, transform);

        // The template's arrows point down; turning by 90 − 90·k (k = the allowed entry side) points them along the passage.
        var k = dirPath is { Count: > 0 } ? dirPath.GetAt(0).Key : -1;
        var degrees = k < 0 ? 0 : 90 - (90 * k);
        marker.transform.localRotation = EulerMath.FromZ(degrees);
        marker.transform.localPosition = Vector3.Zero;
        onewayCtrl = marker.GetComponent<OnewayController>();
        onewayCtrl?.GenerateInit(board.Layout);
    }

    private void generateShooter(int dirNum)
    {
        var template = ResourceManager.Instance!.LoadShooterPrefab();
        if (template is null)
        {
            return;
        }

        var launcher = Node.Instantiate(template, transform);
        shooterCtrl = launcher.GetComponent<ShooterController>();
        if (shooterCtrl is null)
        {
            return;
        }

        shooterCtrl.Init();
        var s = board.Layout.Scale;
        launcher.transform.localScale = new Vector3(1.2f * s, 1.2f * s, 1.2f * s);

        // The launcher sits on the side opposite to the launch direction and fires across the tile.
        (float Degrees, Vector3 Pos)? placement = dirNum switch
        {
            1 => (180f, new Vector3(0f, -0.65f * s, 0f)),
            2 => (90f, new Vector3(-0.65f * s, 0f, 0f)),
            3 => (0f, new Vector3(0f, 0.65f * s, 0f)),
            4 => (270f, new Vector3(0.65f * s, 0f, 0f)),
            _ => null,
        };
        if (placement is { } p)
        {
            shooterCtrl.SetRotationAndPos(new Vector3(0f, 0f, p.Degrees), p.Pos);
        }
        else
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "dir pos enum {0} should not happen", dirNum));
        }
    }
}
