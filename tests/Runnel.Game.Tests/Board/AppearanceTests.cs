/*
 * Checks how tiles look on a running board: sprite paths, sorting orders, colliders, and the
 * placement of stars, arrows, launcher and ball. Each test writes a level as rows of tile codes
 * split by slashes, starts it through BoardRig and reads the tile controllers by row and column.
 * The last two tests also drag a tile, so there the order of drag, release and settle decides
 * which plate and sorting order are expected.
 */
using System.Numerics;
using Runnel.Board.Measures;

namespace Runnel.Game.Tests.Board;

public sealed class AppearanceTests
{
    [Fact]
    public void AFixedStraightWithAStarInTheTopLeftCorner()
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "4201,1300,3100,3100/" +
            "0,3100,3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,2300"));
        var tile = rig.Tile(0, 0);
        // The star digit is left out of the top's name, because the star is a node of its own,
        // checked below through StarCtrl.
        Assert.Equal("Sprite/Brick/Top/4200", tile.TopSprite.sprite!.Path);
        Assert.Equal(300, tile.TopSprite.sortingOrder);
        // A fixed tile stands on an iron plate with a smooth shadow and has its collider off, so
        // it cannot be picked up. The movable tile in the next test has wood, a rough shadow and
        // an enabled collider.
        Assert.Equal("Sprite/Brick/Bottom/4x4/iron/0_0", tile.BottomSprite.sprite!.Path);
        Assert.Equal(201, tile.BottomSprite.sortingOrder);
        Assert.Equal("Sprite/Brick/Shadow/smooth_left", tile.ShadowSprite.sprite!.Path);
        Assert.Equal(120, tile.ShadowSprite.sortingOrder);
        Assert.False(tile.BoxCollider.enabled);
        // On a straight channel the star sits at the tile's centre, and z -2 sets its depth apart
        // from the tile.
        Assert.Equal(new Vector3(0f, 0f, -2f), tile.StarCtrl!.transform.localPosition);
        Assert.Single(rig.Game.StarCtrlList);
    }

    [Fact]
    public void AMovableBottomLeftCornerWithAStarInTheLastRow()
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "1300,3100,3100,3100/" +
            "0,3100,3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,5311,3100,2300"));
        var tile = rig.Tile(3, 1);
        Assert.Equal("Sprite/Brick/Top/5310", tile.TopSprite.sprite!.Path);
        Assert.Equal("Sprite/Brick/Bottom/4x4/wood/3_1", tile.BottomSprite.sprite!.Path);
        Assert.Equal(203, tile.BottomSprite.sortingOrder);
        Assert.Equal("Sprite/Brick/Shadow/rough_center", tile.ShadowSprite.sprite!.Path);
        Assert.Equal(0, tile.ShadowSprite.sortingOrder);
        Assert.True(tile.BoxCollider.enabled);
        // The factor is 1 - √½. A quarter circle of radius c around the corner (-c, -c) has its
        // midpoint at -c + c·√½, about -0.293c on both axes, so the star lies on the curve and not
        // at the tile's centre.
        var c = ValueConstants.center4x4OffsetXY * 0.29289323f;
        var star = tile.StarCtrl!.transform.localPosition;
        Assert.Equal(-c, star.X, 5);
        Assert.Equal(-c, star.Y, 5);
        Assert.Equal(-2f, star.Z);
    }

    /// <summary>
    /// The channel of a rotating tile is drawn by its PipelineCtrl, so the top carries no channel.
    /// 6110 and 7400 cover the two plain tops, 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(6110, "Sprite/Brick/Top/1")]
    [InlineData(7400, "Sprite/Brick/Top/0")]
    public void RotatingTilesShowAPlainTopUnderTheirOverlayAndKeepTheTemplatePlate(int code, string top)
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "1300,3100,3100,3100/" +
            $"0,{code},3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,2300"));
        var tile = rig.Tile(1, 1);
        Assert.Equal(top, tile.TopSprite.sprite!.Path);
        // Plate and shadow names hold no size, material or cell here, unlike those of the other
        // tiles.
        Assert.Equal("Sprite/Brick/Bottom/rotate", tile.BottomSprite.sprite!.Path);
        Assert.Equal("Sprite/Brick/Shadow/rotate", tile.ShadowSprite.sprite!.Path);
        Assert.True(tile.BoxCollider.enabled);
        // The order must stay top (300), channel (330), rotation mark (340), or the plain top
        // would hide the channel.
        Assert.Equal(330, tile.PipelineCtrl!.PipelineSprite.sortingOrder);
        Assert.Equal(340, tile.PipelineCtrl.RotateSprite.sortingOrder);
        Assert.Equal(new Vector2(ValueConstants.rotateSize4x4), tile.PipelineCtrl.RotateSprite.size);
    }

    [Fact]
    public void AOneWayTileShowsThePlainBlockUnderArrowsTurnedToPointRight()
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "1300,3100,3100,3100/" +
            "0,9200,3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,2300"));
        var tile = rig.Tile(1, 1);
        Assert.Equal("Sprite/Brick/Top/3100", tile.TopSprite.sprite!.Path);
        Assert.Null(tile.StarCtrl);
        var marker = tile.OnewayCtrl!;

        // −270° is the same turn as +90°: down-pointing arrows end up pointing right.
        Assert.Equal(90f, marker.transform.localEulerAngles.Z, 3);
        // Turning the vector tests the visible result: (0, -1) turned by +90° becomes (1, 0), so X
        // must be 1.
        var down = Vector3.Transform(-Vector3.UnitY, marker.transform.localRotation);
        Assert.Equal(1f, down.X, 4);
        // Consecutive orders above the top's 300 keep the arrows visible and their overlap fixed.
        Assert.Equal([310, 311, 312], new[] { marker.onewaySprite1!, marker.onewaySprite2!, marker.onewaySprite3! }.Select(s => s.sortingOrder));
        Assert.Equal(new Vector3(1.2f, 1f, 1f), marker.transform.localScale);
    }

    [Fact]
    public void TheStartTileCarriesItsLauncherAboveTheCentreAndTheBallWaitsBelow()
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "3100,1300,3100,3100/" +
            "0,3100,3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,2300"));
        var start = rig.Tile(0, 1);
        Assert.Same(start, rig.Game.StartBrickController);
        var launcher = start.ShooterCtrl!;
        Assert.Equal(new Vector3(0f, 0.65f, 0f), launcher.transform.localPosition);
        Assert.Equal(0f, launcher.transform.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(1.2f), launcher.transform.localScale);
        // The launcher is built from several renderers, so the whole subtree is checked to lie
        // above the tile's top.
        Assert.All(launcher.node.GetComponentsInChildren<Runnel.Engine.Rendering.SpriteRenderer>(), s => Assert.InRange(s.sortingOrder, 329, 330));
        Assert.Equal(0f, launcher.Animator!.speed);
        // Vector3 is a value type, so this keeps the ball's position from before the shot for the
        // comparison at the end of the test.
        var ball = rig.Game.Ball!.transform.position;

        // The launcher rests on its first frame until the shot, which plays "shoot" at full speed.
        start.PlayShootAnim();
        Assert.Equal(1f, launcher.Animator.speed);
        Assert.True(launcher.Animator.GetCurrentAnimatorStateInfo(0).IsName(Runnel.Board.ShooterController.STATE_SHOOT));
        Assert.Equal(start.transform.position.X, ball.X, 5);
        // The ball waits as far below the centre as the launcher sits above it: 0.65 each way.
        Assert.Equal(start.transform.position.Y - 0.65f, ball.Y, 5);
    }

    /// <summary>
    /// Free cells above and below let the same tile go both ways. World y grows upwards, so
    /// direction -1 is a move down the board and must give 209 + 1 = 210, while +1 gives 208.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(+1f, -1)]
    public void APlateInTheMiddleRowOfA5x5BoardIsRaisedGoingDownAndLoweredGoingUp(float direction, int shift)
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "1300,3100,3100,3100,3100/" +
            "3100,3100,0,3100,3100/" +
            "3100,3100,4110,3100,3100/" +
            "3100,3100,0,3100,3100/" +
            "3100,3100,3100,3100,2300"));
        var tile = rig.Tile(2, 2);
        Assert.Equal(209, tile.BaseSortingOrder);
        var cell = rig.Cell(2, 2);
        rig.DragTo(cell, cell + new Vector2(0f, direction * 0.5f), steps: 4);
        // Read while the pointer is still held: the shift belongs to the drag, and the release
        // below brings back the resting 209.
        Assert.Equal(209 + shift, tile.BottomSprite.sortingOrder);
        rig.Release(cell + new Vector2(0f, direction * 0.5f));
        Assert.Equal(209, tile.BottomSprite.sortingOrder);
    }

    [Fact]
    public void ThePlateShowsTheNeighbouringCellOnceTheTileIsPastHalfWayAndItsOwnAgainAfterTheSlide()
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "1300,3100,3100,3100/" +
            "3100,4110,0,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,2300"));
        var tile = rig.Tile(1, 1);
        var cell = rig.Cell(1, 1);
        // 0.6 of the pitch is past the half-way point between cells (1,1) and (1,2), so the plate
        // must already carry the name of the target cell before the release.
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 0.6f, 0f));
        Assert.Equal("Sprite/Brick/Bottom/4x4/wood/1_2", tile.BottomSprite.sprite!.Path);
        rig.Release(cell + new Vector2(rig.Pitch * 0.6f, 0f));
        rig.Settle();
        // The slide has ended, so 1_2 is now the tile's own cell, and the sorting order has
        // settled to that cell's value, 205.
        Assert.Equal("Sprite/Brick/Bottom/4x4/wood/1_2", tile.BottomSprite.sprite!.Path);
        Assert.Equal("Sprite/Brick/Shadow/rough_center", tile.ShadowSprite.sprite!.Path);
        Assert.Equal(205, tile.BottomSprite.sortingOrder);
    }
}
