namespace Runnel.App;

/// <summary>--art-sheet: paints every registered sprite onto one labelled PNG.</summary>
public static class ArtSheetCommand
{
    public static int Run(string file, TextWriter stdout, TextWriter stderr)
    {
        // The art catalogue is not part of the build yet; say so instead of writing an empty sheet.
        _ = stdout;
        stderr.WriteLine($"runnel: --art-sheet is not available yet (the art catalogue is not built in); {file} was not written");
        return ExitCodes.Failure;
    }
}
