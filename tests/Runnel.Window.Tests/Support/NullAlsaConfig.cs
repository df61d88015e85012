namespace Runnel.Window.Tests.Support;

/// <summary>The repository's ALSA configuration with only a null device, so no test touches a real sound card.</summary>
public static class NullAlsaConfig
{
    /// <summary>tests/assets/asound-null.conf, found above the test assembly; null outside the repository.</summary>
    public static string? Find() => RepositoryFiles.Find(Path.Combine("tests", "assets", "asound-null.conf"));
}
