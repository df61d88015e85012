using Runnel.TestSupport;

namespace Runnel.Window.Tests.Support;

/// <summary>Files of the repository the tests run from: the checkout they were built from, else found above the test assembly.</summary>
public static class RepositoryFiles
{
    /// <summary>The file at <paramref name="relative"/> from the repository root; null outside the repository.</summary>
    public static string? Find(string relative)
    {
        if (RepositoryPaths.Find(relative) is { } built)
        {
            return built;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
