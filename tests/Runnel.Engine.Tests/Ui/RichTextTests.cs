/*
 * Checks how RichText turns colour tags into runs and what becomes of tags it cannot use. Parse
 * returns the text as consecutive TextRun values, with a null colour outside any tag; StripTags
 * returns just the text that would be shown.
 */
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);

    [Fact]
    public void NestedTagsColourTheirStretchesAndRestoreTheOuterColour()
    {
        // A closing tag returns to the enclosing colour, so "d" is red again and "e" has none.
        var runs = RichText.Parse("a<color=#FF0000>b<color=#00FF00>c</color>d</color>e");

        Assert.Equal(
            [new TextRun("a", null), new TextRun("b", Red), new TextRun("c", Green), new TextRun("d", Red), new TextRun("e", null)],
            runs);
    }

    /// <summary>
    /// A tag disappears only as part of a valid pair. With two openings and one close, the close
    /// pairs with the inner opening, so the outer one stays visible.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000>never closed", "<color=#FF0000>never closed")]
    [InlineData("stray</color> close", "stray</color> close")]
    [InlineData("<color=#GGHHII>bad</color>", "<color=#GGHHII>bad</color>")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>")]
    [InlineData("<b>bold</b> stays", "<b>bold</b> stays")]
    [InlineData("<color=#FF0000", "<color=#FF0000")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=#FF0000><color=#00FF00>x</color>", "<color=#FF0000>x")]
    [InlineData("∞\n★ 3", "∞\n★ 3")]
    [InlineData("", "")]
    public void MalformedTagsShowAsWritten(string input, string shown)
    {
        Assert.Equal(shown, RichText.StripTags(input));
    }

    [Fact]
    public void AnUnclosedOuterTagIsTextWhileTheInnerPairStillColours()
    {
        var runs = RichText.Parse("<color=#FF0000><color=#00FF00>x</color>");

        Assert.Equal([new TextRun("<color=#FF0000>", null), new TextRun("x", Green)], runs);
    }

    [Fact]
    public void AlphaInAnEightDigitColourIsKept()
    {
        // The last two digits are alpha: hex 80 is 128, about 0.502.
        var run = Assert.Single(RichText.Parse("<color=#FFFFFF80>half</color>"));
        Assert.Equal(128f / 255f, run.Color!.Value.A, 4);
    }
}
