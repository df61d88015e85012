/*
 * Runs the file helpers against the real disk. xUnit builds a new instance of the class for each
 * test, so each one works in its own temporary folder, which Dispose gives up afterwards. The
 * cache test is the exception: it writes to the shared cache folder and therefore has to choose a
 * unique key and remove its own file.
 */
using System.Text;
using Runnel.Base;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Base;

public sealed class FileUtilsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void MakeDirectoryCreatesEveryLevelOfAnAbsolutePathAndSkipsDoubledSeparators()
    {
        var sep = Path.DirectorySeparatorChar;
        // The empty segment between a and b and the trailing separator must not produce a level of
        // their own.
        var target = folder.Path + sep + "a" + sep + sep + "b" + sep + "c" + sep;
        FileUtils.MakeDirectory(target);
        Assert.True(Directory.Exists(Path.Combine(folder.Path, "a", "b", "c")));

        var file = Path.Combine(folder.Path, "x", "y", "data.bin");
        FileUtils.MakeParentDirectory(file);
        Assert.True(Directory.Exists(Path.Combine(folder.Path, "x", "y")));
        // MakeParentDirectory has to stop before the last segment, which is the file itself.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void RecursiveListingIsOwnFilesFirstThenDepthFirstAndEmptyForAMissingFolder()
    {
        Touch("top.txt");
        Touch(Path.Combine("one", "inner.txt"));
        Touch(Path.Combine("one", "deeper", "deep.txt"));
        Touch(Path.Combine("two", "other.txt"));

        var listed = FileUtils.RecursiveListFiles(folder.Path)
            .Select(p => Path.GetRelativePath(folder.Path, p))
            .ToList();

        // The order of the folders one and two is left open, because the file system decides in
        // which order it lists them. The checks below hold for either order.
        Assert.Equal(4, listed.Count);
        Assert.Equal("top.txt", listed[0]);
        // Everything under a subfolder comes together, its own files before its subfolders'.
        var inner = listed.IndexOf(Path.Combine("one", "inner.txt"));
        var deep = listed.IndexOf(Path.Combine("one", "deeper", "deep.txt"));
        // Being direct neighbours shows that nothing from the folder two was listed between the
        // files of one and those of its subfolder.
        Assert.Equal(inner + 1, deep);
        Assert.Empty(FileUtils.RecursiveListFiles(folder.File("missing")));
    }

    [Fact]
    public void CleanDirectoryEmptiesButKeepsTheFolder()
    {
        Touch("a.txt");
        Touch(Path.Combine("sub", "b.txt"));
        FileUtils.CleanDirectory(folder.Path);
        Assert.True(Directory.Exists(folder.Path));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void ReadAndWriteRoundTripAndReportMissingFiles()
    {
        var path = folder.File("bytes.bin");
        FileUtils.Write(path, [1, 2, 3]);
        // The second write is shorter than the first, so a write that did not truncate would leave
        // 9, 2, 3 behind.
        FileUtils.Write(path, [9]);
        Assert.Equal([9], FileUtils.Read(path));
        Assert.True(FileUtils.FileExists(path));
        Assert.Throws<FileNotFoundException>(() => FileUtils.Read(folder.File("nope.bin")));
    }

    [Fact]
    public void PathHelpersJoinTheirFolders()
    {
        Assert.Equal(Path.Combine(FileUtils.CacheFolder, "k"), FileUtils.GetCachePath("k"));
        Assert.Equal("file://" + FileUtils.GetCachePath("k"), FileUtils.GetCacheUrl("k"));
        Assert.Equal(FileUtils.GetStreamPath("Data"), FileUtils.GetStreamUrl("Data"));
        Assert.Equal(Path.Combine("a", "b", "c"), FileUtils.PathCombine("a", "b", "c"));
    }

    [Fact]
    public void CacheFilesAreReplacedWholeAndReadBack()
    {
        // The cache folder is shared with other runs on this machine, so a random key keeps them
        // from seeing each other's entry.
        var key = "runnel-test-" + Guid.NewGuid().ToString("N");
        try
        {
            Assert.False(FileUtils.GetCache(key, out var none));
            Assert.Null(none);
            Assert.False(FileUtils.CacheExists(key));

            FileUtils.SaveCache(key, [1, 2, 3, 4], ttl: 60);
            // Saving one byte over four shows that the old content is replaced as a whole, with no
            // tail left over.
            FileUtils.SaveCache(key, [7], ttl: 60);

            Assert.True(FileUtils.CacheExists(key));
            Assert.True(FileUtils.GetCache(key, out var data));
            Assert.Equal([7], data);
        }
        finally
        {
            // This runs after a failed assertion too, so the entry does not stay in the shared
            // folder. File.Delete does not throw when only the file itself is absent.
            File.Delete(FileUtils.GetCachePath(key));
        }
    }

    /// <summary>
    /// Creates the missing parent folders first, because WriteAllText does not, and uses the
    /// relative path as the content.
    /// </summary>
    private void Touch(string relative)
    {
        var path = Path.Combine(folder.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, relative, Encoding.UTF8);
    }
}
