/*
 * Checks the list of paths in the art catalogue without painting anything: each path must be
 * unique and match one of the known shapes.
 */
using System.Text.RegularExpressions;
using Runnel.Art;

namespace Runnel.Game.Tests.Art;

public sealed class ArtCatalogTests
{
    /// <summary>
    /// Every pattern is anchored at both ends, so a path with an extra prefix or suffix is
    /// rejected. A new kind of sprite needs a pattern here before its path passes.
    /// </summary>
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
        new(@"^Sprite/App/icon$"),
        new(@"^Sprite/Focus/ring$"),
        new(@"^Sprite/UI/[A-Z][A-Za-z]+$"),
    ];

    [Fact]
    public void EveryPathIsUniqueAndFollowsAKnownPattern()
    {
        // Paths are compared ordinally, so two that differ only in case count as distinct.
        var paths = ArtCatalog.All().Select(s => s.Path).ToList();

        Assert.Equal(paths.Count, paths.Distinct(StringComparer.Ordinal).Count());
        Assert.All(paths, p => Assert.True(Patterns.Any(r => r.IsMatch(p)), $"unexpected path {p}"));
    }
}
