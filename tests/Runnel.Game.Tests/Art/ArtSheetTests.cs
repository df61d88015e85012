using Runnel.Art;
using SkiaSharp;

namespace Runnel.Game.Tests.Art;

public sealed class ArtSheetTests
{
    [Fact]
    public void SheetOfTheWholeCatalogueIsADecodablePng()
    {
        var file = Path.Combine(Path.GetTempPath(), $"runnel-art-{Guid.NewGuid():N}", "sheet.png");
        try
        {
            var sprites = ArtCatalog.All();
            ArtSheet.Save(sprites, file);

            using var decoded = SKBitmap.Decode(file);
            Assert.NotNull(decoded);
            // One labelled cell per sprite, so the sheet is large enough to hold them all.
            Assert.True((long)decoded.Width * decoded.Height >= sprites.Count * 168L * 168L);
            // The first cell's centre shows its sprite, not the sheet's background.
            Assert.NotEqual(decoded.GetPixel(84, 84), decoded.GetPixel(2, 2));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, true);
        }
    }
}
