using Runnel.Art;

namespace Runnel.App;

/// <summary>--art-sheet: paints every registered sprite onto one labelled PNG, for reviewing the art at a glance.</summary>
public static class ArtSheetCommand
{
    public static int Run(string file, TextWriter stdout, TextWriter stderr)
    {
        var sprites = ArtCatalog.All();
        try
        {
            ArtSheet.Save(sprites, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            stderr.WriteLine($"runnel: the art sheet could not be written to {file}: {e.Message}");
            return ExitCodes.Failure;
        }

        stdout.WriteLine($"art sheet with {sprites.Count} sprites written to {file}");
        return ExitCodes.Ok;
    }
}
