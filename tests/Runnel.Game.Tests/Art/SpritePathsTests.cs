/*
 * Pins the sprite path strings that the board code asks the art for. SpritePaths turns tile codes,
 * panel sizes, materials and shadow kinds into names, and these theories compare its answers with
 * literal paths, so a changed separator, letter case or fallback fails here. The calls are pure
 * lookups that need no world or board, and the cases share no state.
 */
using Runnel.Board.Measures;
using Runnel.Rules;

namespace Runnel.Game.Tests.Art;

public sealed class SpritePathsTests
{
    /// <summary>
    /// The last digit marks the star and is dropped, so 4201 gives 4200 and 5311 gives 5310. The
    /// 6xxx and 73xx codes share top 1, 7400 gets top 0, and the 9xxx codes collapse to the plain
    /// block 3100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1200, 1200)]
    [InlineData(3110, 3110)]
    [InlineData(4201, 4200)]
    [InlineData(5311, 5310)]
    [InlineData(8210, 8210)]
    [InlineData(6110, 1)]
    [InlineData(6210, 1)]
    [InlineData(7310, 1)]
    [InlineData(7400, 0)]
    [InlineData(9200, 3100)]
    [InlineData(9401, 3100)]
    public void ATileShowsItsCodeWithoutTheStarExceptRotatingBasesAndTheOneWayBlock(int code, int top)
    {
        Assert.Equal(top, SpritePaths.TopNumber(code));
    }

    /// <summary>
    /// Row comes before column in the name, so row 4, column 2 ends in 4_2. A Null panel is named
    /// as 4x4.
    /// </summary>
    [Theory]
    [InlineData(EnumPanelType.Panel4x4, 0, 0, EnumBrickMaterial.Iron, "Sprite/Brick/Bottom/4x4/iron/0_0")]
    [InlineData(EnumPanelType.Panel5x5, 4, 2, EnumBrickMaterial.Wood, "Sprite/Brick/Bottom/5x5/wood/4_2")]
    [InlineData(EnumPanelType.Panel6x6, 5, 3, EnumBrickMaterial.Iron, "Sprite/Brick/Bottom/6x6/iron/5_3")]
    [InlineData(EnumPanelType.Null, 1, 2, EnumBrickMaterial.Wood, "Sprite/Brick/Bottom/4x4/wood/1_2")]
    public void PlatesAreNamedBySizeMaterialAndCell(EnumPanelType panel, int row, int col, EnumBrickMaterial material, string path)
    {
        Assert.Equal(path, SpritePaths.BrickBottom(panel, row, col, material));
    }

    [Theory]
    [InlineData(EnumBrickShadowType.Rough, EnumBrickShadowPos.Left, "Sprite/Brick/Shadow/rough_left")]
    [InlineData(EnumBrickShadowType.Smooth, EnumBrickShadowPos.Center, "Sprite/Brick/Shadow/smooth_center")]
    [InlineData(EnumBrickShadowType.Smooth, EnumBrickShadowPos.Right, "Sprite/Brick/Shadow/smooth_right")]
    public void ShadowsAreNamedByTypeAndPosition(EnumBrickShadowType type, EnumBrickShadowPos position, string path)
    {
        Assert.Equal(path, SpritePaths.BrickShadow(type, position));
    }

    [Theory]
    [InlineData(EnumPanelType.Panel5x5, "Sprite/Board/5x5")]
    [InlineData(EnumPanelType.Panel6x6, "Sprite/Board/6x6")]
    [InlineData(EnumPanelType.Null, "Sprite/Board/4x4")]
    public void TheBoardBackgroundIsNamedBySizeAndFallsBackTo4x4(EnumPanelType panel, string path)
    {
        Assert.Equal(path, SpritePaths.BoardBackground(panel));
    }

    [Fact]
    public void TopsBallsAndChannelsAreNamedByNumberInDecimal()
    {
        // The number goes in unchanged: BrickTop does not strip a star itself, which is the job of
        // TopNumber.
        Assert.Equal("Sprite/Brick/Top/4200", SpritePaths.BrickTop(4200));
        Assert.Equal("Sprite/Ball/3", SpritePaths.Ball(3));
        Assert.Equal("Sprite/Pipeline/2_3", SpritePaths.Pipeline(PipelineNames.Name(2, 3)));
    }
}
