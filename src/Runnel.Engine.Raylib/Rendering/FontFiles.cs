namespace Runnel.Engine.Raylib.Rendering;

/// <summary>Where to look for a TrueType font with wide coverage, best first.</summary>
internal static class FontFiles
{
    public static IReadOnlyList<string> Candidates { get; } = Build();

    private static string[] Build()
    {
        string[] unixPaths =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
            "/usr/local/share/fonts/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
            "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
            "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
            "/Library/Fonts/Arial Unicode.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf",
        ];

        // The fonts folder is "" where the platform has none; never fall back to a bare file name,
        // which would load whatever sits in the working directory.
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        return windowsFonts.Length == 0
            ? unixPaths
            : [.. unixPaths, Path.Combine(windowsFonts, "segoeui.ttf"), Path.Combine(windowsFonts, "arial.ttf")];
    }
}
