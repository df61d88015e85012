using Runnel.Art;

namespace Runnel.App;

/// <summary>--write-icon: the game's icon as a file for the packages (launcher PNGs, the .exe's .ico, the app bundle's .icns).</summary>
public static class WriteIconCommand
{
    public static int Run(string file, int pixels, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            AppIcon.Save(file, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            // A half-written picture is worse than none: a launcher would show it broken.
            TryDelete(file);
            stderr.WriteLine($"runnel: the icon could not be written to {file}: {e.Message}");
            return ExitCodes.Failure;
        }

        var sizes = AppIcon.FormatOf(file) switch
        {
            AppIconFormat.Ico => $"{AppIcon.IcoSides[0]} to {AppIcon.IcoSides[^1]} pixels",
            AppIconFormat.Icns => $"{IcnsContainer.Sides.First()} to {IcnsContainer.Sides.Last()} pixels",
            _ => $"{pixels}x{pixels}",
        };
        stdout.WriteLine($"icon ({sizes}) written to {file}");
        return ExitCodes.Ok;
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a file that cannot even be removed.
        }
    }
}
