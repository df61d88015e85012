namespace Runnel.Window.Tests.Support;

/// <summary>The screenshots the window tests keep for a person to look at, under artefacts/ next to the test assembly.</summary>
public static class Artefacts
{
    /// <summary>Where to save <paramref name="name"/> in <paramref name="folder"/>: the folder exists and no older copy is left.</summary>
    public static string File(string folder, string name)
    {
        var directory = Path.Combine(AppContext.BaseDirectory, "artefacts", folder);
        Directory.CreateDirectory(directory);
        var file = Path.Combine(directory, name);
        System.IO.File.Delete(file);
        return file;
    }
}
