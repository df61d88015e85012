/*
 * Covers text layout at two levels. The first tests call TextLayout.Build directly with a
 * fixed-width measuring function and look at the lines and coloured segments it returns. The later
 * ones put a Label on a canvas, step the host and compare LayoutCount and the recorded texts, to
 * show which changes force a new layout and which only alter the drawing.
 */
using System.Numerics;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class LabelTests
{
    // The recording device measures every character as half the font size wide.
    private static TextLayout Lay(string text, float width, bool wrap = true) =>
        TextLayout.Build(RichText.Parse(text), (s, size) => new Vector2(s.Length * size * 0.5f, size), 20f, width, wrap);

    /// <summary>
    /// Joins the segments of each line, so line breaks can be compared without regard to colour
    /// runs.
    /// </summary>
    private static string[] Lines(TextLayout layout) => layout.Lines.Select(l => string.Concat(l.Segments.Select(s => s.Text))).ToArray();

    /// <summary>
    /// At font size 20 a character is 10 wide, so width 100 holds ten. "one two three" needs 130
    /// and breaks at a space, which is dropped; a 14-letter word has no space and is cut after ten
    /// letters. Leading spaces stay, trailing ones go, and empty text still yields one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100, new[] { "one two", "three" })]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("∞\n", 1000, new[] { "∞", "" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    [InlineData("abcdefghijklmn", 100, new[] { "abcdefghij", "klmn" })]
    [InlineData("  lead  trail  ", 1000, new[] { "  lead  trail" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_line_breaks_and_wrap_at_spaces(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(Lay(text, width)));
    }

    [Fact]
    public void ColouredWordsWrapAsOneTextAndKeepTheirColours()
    {
        var layout = Lay("Get <color=#FF0000>20 coins</color> now", 100);

        // "Get 20 coins" would need 120, so the break falls inside the coloured stretch.
        Assert.Equal(["Get 20", "coins now"], Lines(layout));
        var first = layout.Lines[0].Segments;
        // X is the offset within the line: "Get " takes four characters, so "20" starts at 40. A
        // null colour marks text outside any tag.
        Assert.Equal(("Get ", (Color?)null, 0f), (first[0].Text, first[0].Color, first[0].X));
        Assert.Equal(("20", (Color?)new Color(1, 0, 0), 40f), (first[1].Text, first[1].Color, first[1].X));
    }

    [Fact]
    public void ALabelLaysOutOnceAndDrawsAlignedInItsRectangle()
    {
        var ui = new UiFixture(540, 960);
        var label = UiFixture.Box(ui.CanvasNode, "title", Vector2.Zero, new Vector2(400, 200)).node.AddComponent<Label>();
        label.fontSize = 40;
        label.text = "Level <color=#FFCC00>★</color> 12";
        label.alignment = TextAnchor.UpperRight;

        ui.Host.Step(3);
        var measuresAfterFirst = ui.Backend.MeasureCalls;
        ui.Host.Step(3);
        // Three more frames with nothing changed must neither lay out nor measure again.
        Assert.Equal(1, label.LayoutCount);
        Assert.Equal(measuresAfterFirst, ui.Backend.MeasureCalls);

        // Scale 0.5: 20 px font, 10 px per character; "Level ★ 12" is 10 characters = 100 px,
        // right-aligned in a 200 px box spanning x 170..370, at its top (y 430).
        var texts = ui.Backend.Texts;
        Assert.Equal(["Level ", "★", " 12"], texts.Select(t => t.Text));
        Assert.Equal(new Vector2(270, 430), texts[0].TopLeft);
        Assert.Equal(20f, texts[0].Size);
        Assert.Equal(new Color(1, 0.8f, 0), texts[1].Color);

        label.text = "x";
        ui.Host.Step();
        Assert.Equal(2, label.LayoutCount);
        // Doubling the window takes the canvas scale from 0.5 to 1 and the font from 20 to 40
        // pixels, so the old measurements no longer hold and a third layout is due.
        ui.Backend.ScreenSize = new Vector2(1080, 1920);
        ui.Host.Step();
        Assert.Equal(3, label.LayoutCount);
        Assert.Equal(40f, Assert.Single(ui.Backend.Texts).Size);
    }

    [Fact]
    public void AScaledPanelScalesItsLabelsWithoutLayingThemOutAgain()
    {
        var ui = new UiFixture();
        var wrap = UiFixture.Box(ui.CanvasNode, "wrap", Vector2.Zero, new Vector2(600, 400));
        var label = UiFixture.Box(wrap.node, "text", Vector2.Zero, new Vector2(600, 100)).node.AddComponent<Label>();
        label.fontSize = 40;
        label.text = "Level 12";
        ui.Host.Step();
        var normal = Assert.Single(ui.Backend.Texts);

        wrap.transform.localScale = new System.Numerics.Vector3(1.5f, 1.5f, 1f);
        ui.Host.Step();
        var swollen = Assert.Single(ui.Backend.Texts);

        // The node's scale is applied when drawing, to the layout already made: size 40 × 1.5 =
        // 60.
        Assert.Equal(1, label.LayoutCount);
        Assert.Equal(60f, swollen.Size);
        // Centred both ways: the text block grows about the rectangle's centre (540, 960).
        Assert.Equal(540f - ((540f - normal.TopLeft.X) * 1.5f), swollen.TopLeft.X, 3);
        Assert.Equal(960f - ((960f - normal.TopLeft.Y) * 1.5f), swollen.TopLeft.Y, 3);
    }
}
