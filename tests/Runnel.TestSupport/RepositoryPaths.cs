using System.Reflection;

namespace Runnel.TestSupport;

/// <summary>The checkout the tests were built from, so its scripts and files are found however far away the build output lies.</summary>
public static class RepositoryPaths
{
    public static string Root { get; } =
        typeof(RepositoryPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "RepositoryRoot")?.Value
        ?? throw new InvalidOperationException("the test support library was built without its RepositoryRoot");

    /// <summary>The file at <paramref name="relative"/> from the checkout's root; null when it is not there.</summary>
    public static string? Find(string relative)
    {
        var path = Path.Combine(Root, relative);
        return File.Exists(path) ? path : null;
    }
}
