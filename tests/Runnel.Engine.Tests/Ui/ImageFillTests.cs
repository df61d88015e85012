/*
 * Checks the geometry an Image sends to the drawing device when it is partly filled or keeps its
 * sprite's aspect ratio. Linear fills arrive as one quad with a cut rectangle and matching texture
 * coordinates, radial fills as a set of triangles. Most cases start from Filled, which builds the
 * bar and steps once, so the recorded lists are ready to read; a later change to the image needs
 * another step before they reflect it.
 */
using System.Numerics;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class ImageFillTests
{
    /// <summary>
    /// Returns the image along with the fixture so a test can alter the fill and step again on the
    /// same bar.
    /// </summary>
    private static (UiFixture Ui, Image Image) Filled(FillMethod method, int origin, float amount)
    {
        var ui = new UiFixture();
        var image = UiFixture.Box(ui.CanvasNode, "bar", Vector2.Zero, new Vector2(400, 200)).node.AddComponent<Image>();
        image.sprite = new Sprite("Sprite/UI/bar", new TextureHandle(7), Vector2.One, 400, 200);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        ui.Host.Step();
        return (ui, image);
    }

    // The bar spans window x 340..740, y 860..1060; texture v runs top-down.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 340, 860, 440, 1060, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 640, 860, 740, 1060, 0.75f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 340, 960, 740, 1060, 0, 0.5f, 1, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 340, 860, 740, 960, 0, 0, 1, 0.5f)]
    public void LinearFillsCutBothTheRectangleAndThePicture(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        // Taking Left at 0.25 as an example: 400 × 0.25 = 100, so x runs 340..440 and u runs
        // 0..0.25. The picture is cropped, not squeezed.
        var (ui, _) = Filled(method, origin, amount);

        var quad = Assert.Single(ui.Backend.Quads);
        // Corners run clockwise from the top left, so 0 and 2 are opposite corners and fix the
        // whole rectangle.
        Assert.Equal(new Vector2(x0, y0), quad.Corners[0]);
        Assert.Equal(new Vector2(x1, y1), quad.Corners[2]);
        Assert.Equal(new Vector2(u0, v0), quad.UvMin);
        Assert.Equal(new Vector2(u1, v1), quad.UvMax);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void FillAmountIsClampedToTheUnitRange(float set, float read)
    {
        // No step follows the assignment, so the clamped value has to be readable from the
        // property at once: -3 reads back as 0 and 7 as 1.
        var (_, image) = Filled(FillMethod.Horizontal, 0, 1f);
        image.fillAmount = set;
        Assert.Equal(read, image.fillAmount);
    }

    [Fact]
    public void AQuarterRadialFillFromTheTopCoversTheTopRightQuarter()
    {
        var (ui, image) = Filled(FillMethod.Radial360, FillOrigin.RadialTop, 0.25f);

        // Clockwise from 12 o'clock to 3 o'clock: the top-right quarter of the rectangle.
        var triangles = ui.Backend.Triangles;
        Assert.NotEmpty(triangles);
        // A quarter of 80000 is 20000. The area alone would not show where the triangles lie, so
        // the bounds check below completes it.
        Assert.Equal(400f * 200f / 4f, triangles.Sum(t => Area(t.Corners)), 1);
        var centre = new Vector2(540, 960);
        Assert.All(triangles, t => Assert.All(t.Corners, c => Assert.True(c.X >= centre.X - 0.01f && c.Y <= centre.Y + 0.01f)));

        // Texture coordinates follow the corners: the top-right corner of the picture is (1, 0).
        var corners = triangles.SelectMany(t => t.Corners.Zip(t.Uvs)).Where(p => Vector2.Distance(p.First, new Vector2(740, 860)) < 0.01f).ToList();
        // Without a vertex at that corner the next check would have nothing to examine.
        Assert.NotEmpty(corners);
        Assert.All(corners, c => Assert.Equal(new Vector2(1, 0), c.Second));

        image.fillAmount = 0.625f;
        ui.Host.Step();
        // 0.625 of the circle passes the half-way mark and must cover 50000 of the 80000 square
        // pixels.
        Assert.Equal(400f * 200f * 0.625f, ui.Backend.Triangles.Sum(t => Area(t.Corners)), 1);

        image.fillAmount = 0f;
        ui.Host.Step();
        Assert.Empty(ui.Backend.Triangles);
        Assert.Empty(ui.Backend.Quads);
    }

    [Fact]
    public void PreserveAspectFitsThePictureInsideTheRectangle()
    {
        var ui = new UiFixture();
        var image = UiFixture.Box(ui.CanvasNode, "icon", Vector2.Zero, new Vector2(400, 400)).node.AddComponent<Image>();
        image.sprite = new Sprite("Sprite/UI/wide", new TextureHandle(3), Vector2.One, 200, 100);
        image.preserveAspect = true;
        ui.Host.Step();

        // The 200×100 picture scales by min(400 / 200, 400 / 100) = 2 to 400×200, leaving 100
        // pixels free above and below it in the 400×400 box.
        var quad = Assert.Single(ui.Backend.Quads);
        Assert.Equal(new Vector2(340, 860), quad.Corners[0]);
        Assert.Equal(new Vector2(740, 1060), quad.Corners[2]);
    }

    /// <summary>
    /// Half the cross product of two edges; the absolute value makes the result independent of
    /// winding order.
    /// </summary>
    private static float Area(Vector2[] t) =>
        MathF.Abs(((t[1].X - t[0].X) * (t[2].Y - t[0].Y)) - ((t[2].X - t[0].X) * (t[1].Y - t[0].Y))) / 2f;
}
