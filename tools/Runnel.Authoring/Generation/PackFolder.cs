namespace Runnel.Authoring.Generation;

/// <summary>
/// Puts a pack into its folder all at once: the pack is written into a fresh folder beside the target
/// and its parts (Data/ and Solution/) replace the target's only when every file is on disk, so a
/// failed write (a full disk, a killed run) leaves the old pack as it was, never a mix of the two.
/// </summary>
internal sealed class PackFolder
{
    /// <summary>The folders a pack owns inside its target; anything else there is left alone.</summary>
    public static readonly string[] Parts = ["Data", "Solution"];

    private PackFolder(string target, string staging)
    {
        Target = target;
        Staging = staging;
    }

    public string Target { get; }

    /// <summary>Where the pack is written before it is swapped in (same disk as the target, so the swap is a rename).</summary>
    public string Staging { get; }

    /// <summary>
    /// Makes the staging folder and proves that both it and the target take files, before any work is
    /// spent on generating. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static PackFolder Prepare(string target)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(target));
        var parent = Path.GetDirectoryName(full) ?? throw new IOException($"{full} has no parent folder to write beside");
        var staging = Path.Combine(parent, $".{Path.GetFileName(full)}.new-{Environment.ProcessId}");
        Directory.CreateDirectory(full);
        ProveWritable(full);
        if (Directory.Exists(staging))
        {
            Directory.Delete(staging, recursive: true);
        }

        Directory.CreateDirectory(staging);
        try
        {
            ProveWritable(staging);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            new PackFolder(full, staging).Discard();
            throw;
        }

        return new PackFolder(full, staging);
    }

    /// <summary>Replaces the target's pack parts with the staged ones; on failure puts the old ones back.</summary>
    public void SwapIn()
    {
        var old = Staging + ".old";
        Directory.CreateDirectory(old);
        var moved = new List<string>();
        try
        {
            foreach (var part in Parts)
            {
                var current = Path.Combine(Target, part);
                if (Directory.Exists(current))
                {
                    Directory.Move(current, Path.Combine(old, part));
                }

                moved.Add(part);
                var staged = Path.Combine(Staging, part);
                if (Directory.Exists(staged))
                {
                    Directory.Move(staged, current);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (var part in moved)
            {
                var current = Path.Combine(Target, part);
                if (Directory.Exists(current) && !Directory.Exists(Path.Combine(Staging, part)))
                {
                    Directory.Move(current, Path.Combine(Staging, part));
                }

                if (Directory.Exists(Path.Combine(old, part)))
                {
                    Directory.Move(Path.Combine(old, part), current);
                }
            }

            throw;
        }

        Directory.Delete(old, recursive: true);
        Directory.Delete(Staging, recursive: true);
    }

    /// <summary>Removes the staging folder after a failure; the target is untouched.</summary>
    public void Discard()
    {
        try
        {
            if (Directory.Exists(Staging))
            {
                Directory.Delete(Staging, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing the pack depends on is in there; a leftover staging folder is only clutter.
        }
    }

    private static void ProveWritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, [1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk makes the file and then refuses its byte: the empty probe must not stay.
            try
            {
                File.Delete(probe);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The write's failure is the one to report.
            }

            throw;
        }

        File.Delete(probe);
    }
}
