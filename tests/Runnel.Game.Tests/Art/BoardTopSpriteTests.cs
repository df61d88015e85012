using Runnel.Art;
using Runnel.Game.Tests.Board;
using Runnel.Rules;

namespace Runnel.Game.Tests.Art;

/// <summary>
/// Builds every tile code on a real board and checks that the top each tile loads is one the painters
/// paint, so the check goes through the tile's own choice of picture rather than a copy of it.
/// </summary>
public sealed class BoardTopSpriteTests
{
    private static readonly HashSet<string> Painted = ArtCatalog.All().Select(s => s.Path).ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void EveryTileCodeBuiltOnTheBoardShowsAPaintedTop()
    {
        var codes = BrickCatalogue.AllCodes.ToArray().Where(c => c != 0).ToList();
        var seen = 0;

        // Two 6x6 boards hold all the codes; the ball is never run, so several starts do no harm.
        foreach (var chunk in codes.Chunk(36))
        {
            var cells = chunk.Concat(Enumerable.Repeat(3100, 36 - chunk.Length)).ToArray();
            var rows = string.Join("/", cells.Chunk(6).Select(r => string.Join(",", r)));
            using var rig = BoardRig.Start(BoardRig.Level(rows));
            for (var i = 0; i < chunk.Length; i++)
            {
                var tile = rig.Tile(i / 6, i % 6);
                Assert.Equal(chunk[i], tile.BrickCode);
                var path = tile.TopSprite.sprite?.Path;
                Assert.True(path is not null && Painted.Contains(path), $"tile {chunk[i]} shows {path ?? "nothing"}, which is not painted");
                seen++;
            }
        }

        Assert.Equal(codes.Count, seen);
    }
}
