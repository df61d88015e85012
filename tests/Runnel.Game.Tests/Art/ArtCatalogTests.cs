using System.Text.RegularExpressions;
using Runnel.Art;

namespace Runnel.Game.Tests.Art;

public sealed class ArtCatalogTests
{
    private static readonly Regex[] Patterns =
    [
        new(@"^Sprite/Brick/Top/\d{1,4}$"),
        new(@"^Sprite/Brick/Bottom/[456]x[456]/(wood|iron)/\d_\d$"),
        new(@"^Sprite/Brick/Bottom/rotate$"),
        new(@"^Sprite/Brick/Shadow/(rough|smooth)_(left|center|right)$"),
        new(@"^Sprite/Brick/Shadow/rotate$"),
        new(@"^Sprite/Pipeline/(1_3|2_4|1_2|2_3|3_4|1_4|rotate)$"),
        new(@"^Sprite/Oneway/arrow[123]$"),
        new(@"^Sprite/Shooter/(shooter|shoot|base)$"),
        new(@"^Sprite/Star/(star|shadow)$"),
        new(@"^Sprite/Ball/([0-5]|gloss|shadow|body/[0-5]|mark/(dot|star|sparkle|wave|band))$"),
        new(@"^Sprite/Board/[456]x[456]$"),
        new(@"^Hint/(kuang|arrow|hand)$"),
        new(@"^Sprite/UI/[A-Z][A-Za-z]+$"),
    ];

    [Fact]
    public void Every_path_is_unique_and_follows_a_known_pattern()
    {
        var paths = ArtCatalog.All().Select(s => s.Path).ToList();

        Assert.Equal(paths.Count, paths.Distinct(StringComparer.Ordinal).Count());
        Assert.All(paths, p => Assert.True(Patterns.Any(r => r.IsMatch(p)), $"unexpected path {p}"));
    }

    [Fact]
    public void Every_image_the_board_loads_is_registered()
    {
        var paths = ArtCatalog.All().Select(s => s.Path).ToHashSet(StringComparer.Ordinal);
        var expected = new List<string>();

        // Tops: every catalogue code with its star digit cleared, after the rotating and one-way substitutions.
        int[] catalogue =
        [
            1100, 1200, 1300, 1400, 2100, 2200, 2300, 2400, 3100, 3110,
            4100, 4101, 4110, 4111, 4200, 4201, 4210, 4211,
            5100, 5101, 5110, 5111, 5200, 5201, 5210, 5211, 5300, 5301, 5310, 5311, 5400, 5401, 5410, 5411,
            6110, 6210, 7110, 7210, 7310, 7400, 8100, 8110, 8200, 8210,
            9100, 9101, 9200, 9201, 9300, 9301, 9400, 9401,
        ];
        foreach (var code in catalogue)
        {
            var top = code - code % 10;
            var kind = code / 1000;
            var shown = kind is 6 or 7 ? (code / 10 % 10 == 1 ? 1 : 0) : kind == 9 ? 3100 : top;
            expected.Add($"Sprite/Brick/Top/{shown}");
        }

        foreach (var (folder, cells) in new[] { ("4x4", 4), ("5x5", 5), ("6x6", 6) })
        {
            foreach (var material in new[] { "wood", "iron" })
            {
                for (var row = 0; row < cells; row++)
                {
                    for (var col = 0; col < cells; col++)
                    {
                        expected.Add($"Sprite/Brick/Bottom/{folder}/{material}/{row}_{col}");
                    }
                }
            }
        }

        foreach (var type in new[] { "rough", "smooth" })
        {
            foreach (var position in new[] { "left", "center", "right" })
            {
                expected.Add($"Sprite/Brick/Shadow/{type}_{position}");
            }
        }

        expected.AddRange(new[] { "1_3", "2_4", "1_2", "2_3", "3_4", "1_4", "rotate" }.Select(n => $"Sprite/Pipeline/{n}"));
        expected.AddRange(Enumerable.Range(0, 6).Select(n => $"Sprite/Ball/{n}"));
        expected.AddRange(["Hint/arrow", "Hint/hand", "Hint/kuang", "Sprite/Shooter/shooter", "Sprite/Shooter/shoot", "Sprite/Star/star"]);

        var missing = expected.Where(p => !paths.Contains(p)).Distinct().ToList();
        Assert.Empty(missing);
    }
}
