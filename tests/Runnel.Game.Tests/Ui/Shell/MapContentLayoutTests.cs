using Runnel.Ui.Screens;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>Where a map's content sits and how far it reaches, for the window's height as measured.</summary>
public sealed class MapContentLayoutTests
{
    private const float Row = 320f;
    private const float Top = 200f;

    [Theory]
    // Level 12 (id div 4, not index div 4) centres row 3, not row 2.
    [InlineData(12, 3)]
    [InlineData(43, 10)]
    [InlineData(100, 25)]
    public void TheCurrentRowIsCentredInTheFreeArea(int levelId, int row)
    {
        var layout = MapContentLayout.Star(1920f, Top, Row, 50);
        var y = layout.PositionFor(levelId);

        // Row k's middle lies k + 0.5 rows above the content's bottom; on screen it is halfway up the free area.
        Assert.Equal((1920f - Top) / 2f, y + (Row * (row + 0.5f)), 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void TheStartOfTheMapNeverScrollsAboveTheBottom(int levelId) =>
        Assert.Equal(0f, MapContentLayout.Star(1920f, Top, Row, 50).PositionFor(levelId));

    [Fact]
    public void TheEndOfTheMapStopsAtItsLowestPosition()
    {
        var layout = MapContentLayout.Star(1920f, Top, Row, 50);

        Assert.Equal(1920f - (Row * 50) - (Row / 2f) + 25f, layout.ContentMaxPosY);
        Assert.Equal(layout.ContentMaxPosY, layout.PositionFor(201));
        Assert.Equal(layout.ContentMaxPosY, layout.Clamp(-1e6f));
        Assert.Equal(0f, layout.Clamp(300f));
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(40, 15)]
    [InlineData(200, 50)]
    public void TheStarContentReachesFiveRowsBeyondTheCurrentOne(int levelId, int rows) =>
        Assert.Equal((Row * rows) + Top - 25f, MapContentLayout.Star(1920f, Top, Row, 50).HeightFor(levelId));

    [Fact]
    public void InATallWindowTheContentStillReachesTheTop()
    {
        var layout = MapContentLayout.Star(4000f, Top, Row, 50);

        Assert.Equal(4000f - layout.PositionFor(40), layout.HeightFor(40));
    }

    [Fact]
    public void TheChallengeMapCentresBetweenHeaderAndFooter()
    {
        var layout = MapContentLayout.Challenge(1700f, 200f, 50f, 300f, 30);
        var y = layout.PositionFor(43);

        // Rows start 30 units up the content; the current row's middle sits 10 units above the free area's middle.
        Assert.Equal(((1700f - 250f) / 2f) + 10f, y + 30f + (300f * 10.5f), 2);
        Assert.Equal(1700f - (300f * 30) - 150f - 90f, layout.ContentMaxPosY);
        Assert.Equal((300f * 6) + 200f, layout.HeightFor(4));
    }
}
