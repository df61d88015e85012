/*
 * Compares the sprite paths the board can ask for with the set of paths in the art catalogue. The
 * paths come from tile codes turned through all four positions, from each cell of each board size,
 * and from the constants and numbered names in SpritePaths. The tests share one catalogue set,
 * built once, and check only that a path is listed there, not what its picture looks like.
 */
using System.Reflection;
using Runnel.Art;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Rules;

namespace Runnel.Game.Tests.Art;

/// <summary>
/// Walks everything the board can ask for through the board's own path functions (the ones its
/// overlays and loaders call) and finds a painted sprite for each, so a turn, a size or a material
/// the painters' catalogue forgot shows up here instead of as a blank picture. Tile tops are walked
/// on a real board, in <see cref="BoardTopSpriteTests"/>.
/// </summary>
public sealed class BoardSpriteCoverageTests
{
    /// <summary>
    /// Paths are compared ordinally, so a difference in case alone counts as a missing sprite.
    /// </summary>
    private static readonly HashSet<string> Painted = ArtCatalog.All().Select(s => s.Path).ToHashSet(StringComparer.Ordinal);

    public static TheoryData<int> RotatingCodes()
    {
        var data = new TheoryData<int>();
        foreach (var code in BrickCatalogue.AllCodes)
        {
            if (BrickCodec.IsRotatable(code))
            {
                data.Add(code);
            }
        }

        return data;
    }

    public static TheoryData<EnumPanelType, EnumBrickMaterial> SizesAndMaterials()
    {
        var data = new TheoryData<EnumPanelType, EnumBrickMaterial>();
        // Each panel is paired with both materials, so a new panel in SpritePaths.Panels is
        // covered without a change here.
        foreach (var panel in SpritePaths.Panels)
        {
            data.Add(panel, EnumBrickMaterial.Wood);
            data.Add(panel, EnumBrickMaterial.Iron);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RotatingCodes))]
    public void EveryTurnOfARotatingTileShowsAPaintedChannel(int code)
    {
        var map = BrickCodec.BuildChannelMap(code, ChannelMapFlavour.BoardTile)!;
        // The name is checked before the map is rotated, so the four passes see the tile as built
        // and after one, two and three quarter turns. The result of the last rotation is not
        // looked at.
        for (var turn = 0; turn < 4; turn++)
        {
            var name = PipelineNames.Of(map);

            Assert.NotNull(name);
            Assert.Contains(name, PipelineNames.All);
            Assert.Contains(SpritePaths.Pipeline(name), Painted);
            map = BrickCodec.Rotate(map, clockwise: true);
        }
    }

    /// <summary>
    /// Works in both directions: a picture that a tile shows but the list lacks fails, and so does
    /// a listed one that no tile can show. The set merges turns that look alike, such as those of a
    /// symmetrical tile, and sorting both sides keeps their order from mattering.
    /// </summary>
    [Fact]
    public void TheChannelPictureListHoldsExactlyThePicturesRotatingTilesCanShow()
    {
        var shown = new HashSet<string>(StringComparer.Ordinal);
        foreach (var code in BrickCatalogue.AllCodes)
        {
            if (!BrickCodec.IsRotatable(code))
            {
                continue;
            }

            var map = BrickCodec.BuildChannelMap(code, ChannelMapFlavour.BoardTile)!;
            for (var turn = 0; turn < 4; turn++)
            {
                shown.Add(PipelineNames.Of(map)!);
                map = BrickCodec.Rotate(map, clockwise: true);
            }
        }

        Assert.Equal(shown.Order(StringComparer.Ordinal), PipelineNames.All.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SizesAndMaterials))]
    public void EveryCellOfEveryBoardSizeHasAPaintedPlateInEachMaterial(EnumPanelType panel, EnumBrickMaterial material)
    {
        // Single throws unless exactly one board size has this panel. A size with 4 cells a side
        // then asks for 16 plates.
        var cells = BoardSize.All.Single(s => s.Panel == panel).Cells;
        var missing = new List<string>();
        for (var row = 0; row < cells; row++)
        {
            for (var col = 0; col < cells; col++)
            {
                var path = ResourceManager.BottomSpritePath(panel, row, col, material);
                if (!Painted.Contains(path))
                {
                    // Missing paths are collected and not asserted one by one, so a failure names
                    // all the gaps of this board at once.
                    missing.Add(path);
                }
            }
        }

        Assert.Empty(missing);
        Assert.Contains(SpritePaths.BoardBackground(panel), Painted);
    }

    [Theory]
    [InlineData(EnumBrickShadowType.Rough, EnumBrickShadowPos.Left)]
    [InlineData(EnumBrickShadowType.Rough, EnumBrickShadowPos.Center)]
    [InlineData(EnumBrickShadowType.Rough, EnumBrickShadowPos.Right)]
    [InlineData(EnumBrickShadowType.Smooth, EnumBrickShadowPos.Left)]
    [InlineData(EnumBrickShadowType.Smooth, EnumBrickShadowPos.Center)]
    [InlineData(EnumBrickShadowType.Smooth, EnumBrickShadowPos.Right)]
    public void EveryShadowIsPainted(EnumBrickShadowType type, EnumBrickShadowPos position)
    {
        Assert.Contains(ResourceManager.ShadowSpritePath(type, position), Painted);
    }

    /// <summary>
    /// Only constants are found by the reflection below; a path held in a static readonly field
    /// would not be checked.
    /// </summary>
    [Fact]
    public void EveryFixedSpritePathIsPainted()
    {
        // Constants ending in "/" are folders; every other string constant names one sprite.
        var fixedPaths = typeof(SpritePaths).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(p => !p.EndsWith('/'))
            .ToList();
        // The arrows are named by a function, from 1 up to the count, so they are not among the
        // constants and are added here.
        fixedPaths.AddRange(Enumerable.Range(1, SpritePaths.OnewayArrowCount).Select(SpritePaths.OnewayArrow));

        // Makes sure the reflection found real constants, as an empty list would pass the check
        // below without testing anything.
        Assert.Contains(SpritePaths.HintKuang, fixedPaths);
        var missing = fixedPaths.Where(p => !Painted.Contains(p)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryBallTheStoreSellsIsPainted()
    {
        // The store sells six balls, numbered 0 to 5.
        Assert.All(Enumerable.Range(0, 6), n => Assert.Contains(SpritePaths.Ball(n), Painted));
    }
}
