/*
 * Checks the packed archives, and the published Linux folder, that one shared packaging run leaves
 * behind. Each test first calls AssertPublished on the PublishedBuild fixture, so a failed script
 * shows its own output rather than a missing file, and then reads or unpacks just what it needs.
 * Unpacking goes to a TempFolder that the test owns, which leaves the fixture's folders as they
 * were for the other tests. Executables are judged by their headers through MachOSlices and
 * PeImage, so Mac and Windows programs are examined without being started.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Xml.Linq;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Package;

/// <summary>
/// The archives package.sh writes, as a player downloads them: their names and checksums, the macOS app
/// bundles for each architecture, the Windows folder and the Linux folder with its desktop entries.
/// </summary>
[Collection(PublishedBuildCollection.Name)]
public sealed class PackageArchiveTests(PublishedBuild package)
{
    /// <summary>
    /// Given to each validator run separately, not shared between the two.
    /// </summary>
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void EveryPlatformHasOneArchiveNamedWithTheVersionAndItsChecksum()
    {
        package.AssertPublished();
        // Both sides are sorted ordinally because a directory lists its files in no promised
        // order. Comparing whole lists makes a stray file fail as surely as a missing one.
        var expected = PublishedBuild.Platforms.Select(p => Path.GetFileName(package.Archive(p))).Append("SHA256SUMS").Order(StringComparer.Ordinal);
        Assert.Equal(expected, Directory.EnumerateFiles(package.Dist).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));

        // Splits at the first double space into at most two parts, hash then name, and keys the
        // result by name: "ab12  x.zip" becomes sums["x.zip"] = "ab12". A name listed twice throws
        // in ToDictionary.
        var sums = File.ReadAllLines(Path.Combine(package.Dist, "SHA256SUMS"))
            .Select(l => l.Split("  ", 2))
            .ToDictionary(p => p[1], p => p[0]);
        // Together with the lookups below, the count shows that each platform has its line and
        // that nothing else is listed.
        Assert.Equal(PublishedBuild.Platforms.Length, sums.Count);
        foreach (var platform in PublishedBuild.Platforms)
        {
            using var stream = File.OpenRead(package.Archive(platform));
            // The comparison is case-sensitive, so the sums have to be written in lowercase hex.
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(stream)), sums[Path.GetFileName(package.Archive(platform))]);
        }
    }

    [Theory]
    [InlineData("osx-x64", MachOSlices.CpuX64)]
    [InlineData("osx-arm64", MachOSlices.CpuArm64)]
    public void TheMacArchiveIsAnAppBundleForItsArchitecture(string platform, int cpu)
    {
        package.AssertPublished();
        using var temp = new TempFolder();
        using (var zip = ZipFile.OpenRead(package.Archive(platform)))
        {
            // An entry outside this prefix would unpack beside the bundle instead of into it.
            Assert.All(zip.Entries, e => Assert.StartsWith("Runnel.app/", e.FullName, StringComparison.Ordinal));
            var executable = zip.GetEntry("Runnel.app/Contents/MacOS/Runnel");
            Assert.NotNull(executable);
            // The upper 16 bits of the attributes hold the Unix mode. The mask picks the execute
            // bits of user, group and others, and one of them is enough: mode 755 is 111_101_101
            // and leaves 001_001_001. The entry is read directly, so the answer does not depend on
            // how extraction sets modes.
            Assert.True(((executable.ExternalAttributes >> 16) & 0b001_001_001) != 0, "the executable lost its executable bit");
            zip.ExtractToDirectory(temp.Path);
        }

        var contents = Path.Combine(temp.Path, "Runnel.app", "Contents");
        var macOs = Path.Combine(contents, "MacOS");
        // Comparing with a one-item list also rejects a universal executable; the libraries below
        // may hold several slices as long as this architecture is among them.
        Assert.Equal([(cpu, true)], MachOSlices.Read(Path.Combine(macOs, "Runnel")));
        foreach (var library in new[] { "libraylib.dylib", "libSkiaSharp.dylib" })
        {
            var slices = MachOSlices.Read(Path.Combine(macOs, library));
            Assert.True(slices.Any(s => s.Cpu == cpu), $"{library} has no slice for {platform}: {string.Join(", ", slices)}");
            if (cpu == MachOSlices.CpuArm64)
            {
                // The check above guarantees a match, so Single can throw here only when arm64
                // appears twice.
                Assert.True(slices.Single(s => s.Cpu == cpu).Signed, $"{library}'s arm64 code is unsigned; Apple silicon would not load it");
            }
        }

        Assert.True(File.Exists(Path.Combine(macOs, "Resources", "Data", "Level", "main.json")));
        var plist = PlistStrings(Path.Combine(contents, "Info.plist"));
        Assert.Equal("Runnel", plist["CFBundleExecutable"]);
        Assert.Equal("io.github.runnel.Runnel", plist["CFBundleIdentifier"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(package.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(package.Version, plist["CFBundleVersion"]);
        // The plist's value is used as the file name unchanged, so it must include the extension
        // the file has on disk.
        var icon = File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"]));
        // An icns file opens with these four letters, followed by its total length as a big-endian
        // number that counts the eight header bytes too. Matching that with the real size exposes
        // a truncated icon.
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        Assert.Equal(icon.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(4)));
    }

    [Fact]
    public void TheWindowsArchiveHoldsAWindowedX64ExeWithTheIconAndItsNativeLibraries()
    {
        package.AssertPublished();
        using var temp = new TempFolder();
        ZipFile.ExtractToDirectory(package.Archive("win-x64"), temp.Path);
        // The zip carries one top folder named after the archive, so unpacking does not scatter
        // files.
        var folder = Path.Combine(temp.Path, package.ArchiveStem("win-x64"));

        var exe = PeImage.Read(Path.Combine(folder, "Runnel.exe"));
        Assert.NotNull(exe);
        Assert.True(exe.Pe32Plus);
        Assert.Equal(PeImage.MachineX64, exe.Machine);
        Assert.Equal(PeImage.SubsystemWindows, exe.Subsystem);
        // Windows needs both kinds: the group lists the available sizes and the icon resources
        // hold the pictures.
        Assert.Contains(PeImage.ResourceIcon, exe.ResourceTypes);
        Assert.Contains(PeImage.ResourceGroupIcon, exe.ResourceTypes);
        foreach (var library in new[] { "raylib.dll", "libSkiaSharp.dll" })
        {
            var dll = PeImage.Read(Path.Combine(folder, library));
            // The property pattern is false for null as well, so a library that is no PE file
            // fails here with its name.
            Assert.True(dll is { Pe32Plus: true, Machine: PeImage.MachineX64 }, $"{library}: {dll}");
        }

        Assert.True(File.Exists(Path.Combine(folder, "Resources", "Data", "Level", "main.json")));
        // Searches from the extraction root, so debug symbols are caught at any depth, even
        // outside the game's folder.
        Assert.Empty(Directory.EnumerateFiles(temp.Path, "*.pdb", SearchOption.AllDirectories));
    }

    [Fact]
    public void TheLinuxArchiveHoldsThePublishedFolderWithItsExecutables()
    {
        package.AssertPublished();
        var entries = new Dictionary<string, UnixFileMode>();
        // Disposing the reader also closes the gzip and file streams beneath it, since neither was
        // asked to leave its stream open.
        using (var reader = new TarReader(new GZipStream(File.OpenRead(package.Archive("linux-x64")), CompressionMode.Decompress)))
        {
            while (reader.GetNextEntry() is { } entry)
            {
                // Directories are passed over because the list compared below holds files only.
                // V7RegularFile is how the oldest tar format marks a plain file.
                if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
                {
                    entries[entry.Name] = entry.Mode;
                }
            }
        }

        var stem = package.ArchiveStem("linux-x64");
        // Prefixes each published file with the stem to match the tar's entry names, so the
        // archive must mirror the folder exactly, with nothing added or lost.
        var published = Directory.EnumerateFiles(package.Folder, "*", SearchOption.AllDirectories)
            .Select(f => $"{stem}/{Path.GetRelativePath(package.Folder, f)}");
        Assert.Equal(published.Order(StringComparer.Ordinal), entries.Keys.Order(StringComparer.Ordinal));
        Assert.True(entries[$"{stem}/Runnel"].HasFlag(UnixFileMode.UserExecute));
        Assert.True(entries[$"{stem}/install.sh"].HasFlag(UnixFileMode.UserExecute));
    }

    [Fact]
    public void TheLauncherAndAppStreamEntriesPassTheirValidators()
    {
        package.AssertPublished();
        var metainfo = Path.Combine(package.Folder, "io.github.runnel.Runnel.metainfo.xml");
        // The --no-net option keeps appstreamcli from fetching the screenshot addresses, so the
        // result does not hang on a network.
        foreach (var (tool, args) in new[]
        {
            ("desktop-file-validate", new[] { Path.Combine(package.Folder, "runnel.desktop") }),
            ("appstreamcli", new[] { "validate", "--no-net", metainfo }),
        })
        {
            var run = GameProcess.RunInEnvironment(tool, args, new Dictionary<string, string?>(), ToolTimeout);
            Assert.True(run.ExitCode == 0, $"{tool}: exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            // A zero exit code can still come with remarks, so both output streams are searched
            // for the E: and W: marks of errors and warnings.
            Assert.DoesNotContain("E:", run.Stdout + run.Stderr, StringComparison.Ordinal);
            Assert.DoesNotContain("W:", run.Stdout + run.Stderr, StringComparison.Ordinal);
        }

        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal("io.github.runnel.Runnel", component.Element("id")?.Value);
        // Element returns the first match, so the current version must be the first release
        // listed.
        Assert.Equal(package.Version, component.Element("releases")?.Element("release")?.Attribute("version")?.Value);
        Assert.StartsWith("oars-", component.Element("content_rating")?.Attribute("type")?.Value, StringComparison.Ordinal);
        // Each screenshot is one of the repository's own, under the address its docs/screens will have.
        var images = component.Descendants("image").Select(i => i.Value).ToArray();
        Assert.NotEmpty(images);
        var screens = Path.GetDirectoryName(RepositoryFiles.Find(Path.Combine("docs", "screens", "make-screens.sh")))!;
        // Only the text after the last slash is looked up on disk: an address ending in
        // /docs/screens/one.png needs one.png beside make-screens.sh.
        Assert.All(images, url => Assert.True(
            url.StartsWith("https://", StringComparison.Ordinal) && url.Contains("/docs/screens/", StringComparison.Ordinal) && File.Exists(Path.Combine(screens, url[(url.LastIndexOf('/') + 1)..])),
            url));
    }

    /// <summary>The string values of an Info.plist's top dictionary by key.</summary>
    private static Dictionary<string, string> PlistStrings(string file)
    {
        // Keys and values are siblings in a plist, so a pair is recognised by adjacency. Elements
        // leaves out whitespace and comments, which would otherwise come between them.
        var dict = XDocument.Load(file).Root!.Element("dict")!.Elements().ToArray();
        var values = new Dictionary<string, string>();
        for (var n = 0; n + 1 < dict.Length; n++)
        {
            // A key followed by another type is skipped: key A, true, key B, string x yields only
            // B = x. Stepping by one element rather than two is harmless, as a string never passes
            // for a key.
            if (dict[n].Name == "key" && dict[n + 1].Name == "string")
            {
                values[dict[n].Value] = dict[n + 1].Value;
            }
        }

        return values;
    }
}
