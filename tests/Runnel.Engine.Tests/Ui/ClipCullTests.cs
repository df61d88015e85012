using System.Numerics;
using Runnel.Engine.Ui;
using EngineColor = Runnel.Engine.Rendering.Color;

namespace Runnel.Engine.Tests.Ui;

public sealed class ClipCullTests
{
    /// <summary>
    /// A 600×400 masked view over a column of 100-high rows, row k at k×100 above the content's bottom, each row
    /// an image tinted by its number with a button child; the rows reach 50 beyond their boxes.
    /// </summary>
    private static (UiFixture Ui, RectTransform Content, List<string> Clicks) Column(int rows, bool culled = true)
    {
        var ui = new UiFixture();
        var view = UiFixture.Box(ui.CanvasNode, "view", Vector2.Zero, new Vector2(600, 400));
        view.node.AddComponent<RectMask>();
        var content = UiFixture.Box(view.node, "content", new Vector2(0, -200), new Vector2(600, rows * 100), anchor: new Vector2(0.5f, 0.5f), pivot: new Vector2(0.5f, 0f));
        var clicks = new List<string>();
        for (var k = 0; k < rows; k++)
        {
            var row = UiFixture.Box(content.node, "row" + k, new Vector2(0, k * 100), new Vector2(600, 100), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
            row.node.AddComponent<Image>().color = Tint(k);
            if (culled)
            {
                row.node.AddComponent<ClipCullBox>().margin = new Vector2(0, 50);
            }

            UiFixture.ButtonAt(row.node, "btn" + k, Vector2.Zero, new Vector2(200, 80), clicks);
        }

        return (ui, content, clicks);
    }

    private static EngineColor Tint(int row) => new(row / 100f, 0.5f, 0.5f);

    private static int[] DrawnRows(UiFixture ui)
    {
        ui.Host.Step();
        var tints = ui.Backend.Quads.Select(q => q.Tint).Concat(ui.Backend.Fills.Select(f => f.Color));
        return tints.Where(t => t.G == 0.5f && t.B == 0.5f).Select(t => (int)MathF.Round(t.R * 100f)).Distinct().Order().ToArray();
    }

    [Fact]
    public void RowsWhoseBoxLiesWhollyOutsideTheClipAreNotDrawnAndComeBackWhenScrolledIn()
    {
        var (ui, content, _) = Column(12);

        // The view shows rows 0–3; row 4's box (grown by 50) reaches its top edge, row 5's starts 50 above it.
        Assert.Equal([0, 1, 2, 3, 4], DrawnRows(ui));

        // Rows 5–9 show, row 10's grown box dips 25 into the view, row 4's stops 25 below it.
        content.anchoredPosition = new Vector2(0, -775);
        Assert.Equal([5, 6, 7, 8, 9, 10], DrawnRows(ui));

        var (plain, _, _) = Column(12, culled: false);
        Assert.Equal(Enumerable.Range(0, 12).ToArray(), DrawnRows(plain));
    }

    [Fact]
    public void AButtonInACulledRowTakesClicksOnceItsRowIsScrolledIntoView()
    {
        var (ui, content, clicks) = Column(12);
        ui.Host.Step();
        content.anchoredPosition = new Vector2(0, -950);
        ui.Host.Step();

        // Row 9 now spans the view's middle, its button at the centre.
        ui.Tap(Vector2.Zero);
        Assert.Equal(["btn9"], clicks);
    }
}
