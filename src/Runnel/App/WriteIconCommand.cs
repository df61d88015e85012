using Runnel.Art;

namespace Runnel.App;

/// <summary>--write-icon: the game's icon as a PNG, for the desktop launcher the published build ships.</summary>
public static class WriteIconCommand
{
    public static int Run(string file, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            AppIcon.Save(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            // A half-written picture is worse than none: a launcher would show it broken.
            TryDelete(file);
            stderr.WriteLine($"runnel: the icon could not be written to {file}: {e.Message}");
            return ExitCodes.Failure;
        }

        stdout.WriteLine($"icon ({AppIcon.FilePixels}x{AppIcon.FilePixels}) written to {file}");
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
