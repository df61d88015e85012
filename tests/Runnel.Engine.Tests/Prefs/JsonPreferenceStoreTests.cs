/*
 * Tests JsonPreferenceStore on real files: the main file, a .bak with the previous save, and a
 * .tmp used while writing. Opening a store loads the main file, falls back to the backup when the
 * main one is unusable, and renames unusable entries to ".corrupt-*". Changes stay in memory until
 * Save, Dispose or the delayed save writes them. Tests dispose one store before opening the next
 * on the same folder, so a reopened store shows what really reached the disk.
 */
using System.Runtime.InteropServices;
using System.Text;
using Runnel.Engine.Prefs;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Prefs;

public sealed partial class JsonPreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The infinite delay turns off the timed save, so writes happen only at points the test
    /// controls. beforeCommit runs after the temporary file is written and before it replaces the
    /// main one, which is where a crash can be simulated.
    /// </summary>
    private JsonPreferenceStore Open(Action<string>? beforeCommit = null) =>
        new(folder.Path, Timeout.InfiniteTimeSpan, beforeCommit);

    /// <summary>
    /// One call makes one save. Keys from earlier calls are kept, because the store loads the
    /// existing file first, and a second call turns the first one's result into the backup. Nothing
    /// is pending after Save, so disposal does not write again and push that backup out.
    /// </summary>
    private void WriteGood(params (string Key, int Value)[] entries)
    {
        using var store = Open();
        foreach (var (key, value) in entries)
        {
            store.SetInt(key, value);
        }

        store.Save();
    }

    [Fact]
    public void ValuesSurviveReopeningIncludingUnicodeAndDeletes()
    {
        using (var store = Open())
        {
            store.SetInt("coin_cnt", -42);
            store.SetInt("star_cnt", int.MaxValue);
            store.SetString("star_collect_cnt", "{\"1\":3,\"2\":1}");
            store.SetString("name", "∞ ★ \"quoted\"\n");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.Save();
        }

        using var reopened = Open();
        Assert.Equal(-42, reopened.GetInt("coin_cnt"));
        Assert.Equal(int.MaxValue, reopened.GetInt("star_cnt"));
        Assert.Equal("{\"1\":3,\"2\":1}", reopened.GetString("star_collect_cnt"));
        Assert.Equal("∞ ★ \"quoted\"\n", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        // A deleted key reads as the caller's default again after reopening.
        Assert.Equal(7, reopened.GetInt("gone", 7));
    }

    [Fact]
    public void DisposeWritesPendingChangesAndDebouncedSaveWritesWithoutBeingAsked()
    {
        using (var store = Open())
        {
            store.SetInt("music", 0);
            // No Save follows: leaving the block must write the change. Reading it back with
            // default 1 tells a stored 0 from a missing key.
            Assert.True(store.HasPendingChanges);
        }

        using (var reopened = Open())
        {
            Assert.Equal(0, reopened.GetInt("music", 1));
        }

        using var debounced = new JsonPreferenceStore(folder.Path, TimeSpan.FromMilliseconds(20));
        debounced.SetInt("sound", 0);
        // Polls with a generous limit, since a 20 ms timer can fire late on a busy machine.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (debounced.HasPendingChanges && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        Assert.False(debounced.HasPendingChanges);
        Assert.Contains("\"sound\":0", File.ReadAllText(debounced.FilePath));
    }

    [Fact]
    public void ChangesThatNeverPauseStillReachTheDiskWithinTheDelay()
    {
        using var store = new JsonPreferenceStore(folder.Path, TimeSpan.FromMilliseconds(100));
        var changes = 0;
        var deadline = DateTime.UtcNow.AddSeconds(10);

        // A change every few milliseconds, far inside the delay: a timer re-armed by each would never fire.
        while (!File.Exists(store.FilePath) && DateTime.UtcNow < deadline)
        {
            store.SetInt("level", ++changes);
            Thread.Sleep(5);
        }

        Assert.True(File.Exists(store.FilePath), $"nothing written after {changes} changes");
        // The write can catch any of the changes, so only the presence of a number is checked.
        Assert.Matches("\"level\":\\d+", File.ReadAllText(store.FilePath));
    }

    [Fact]
    public void WrongTypesAndUnsupportedValuesReadAsDefaultAndAreKept()
    {
        // Key a is text and b an integer, so each reads as default through the other getter. The
        // rest fit neither getter: a fraction, a boolean, an array, a number above int.MaxValue
        // (2,147,483,647) and null. They still count as present.
        File.WriteAllText(folder.File(JsonPreferenceStore.FileName),
            "{\"a\":\"text\",\"b\":5,\"c\":1.5,\"d\":true,\"e\":[1,2],\"f\":99999999999,\"g\":null}\n"); // a hand edit's final newline is fine
        using (var store = Open())
        {
            Assert.Equal(3, store.GetInt("a", 3));
            Assert.Equal("x", store.GetString("b", "x"));
            Assert.Equal(5, store.GetInt("b"));
            Assert.Equal("text", store.GetString("a"));
            foreach (var key in new[] { "c", "d", "e", "f", "g" })
            {
                Assert.True(store.HasKey(key));
                Assert.Equal(-1, store.GetInt(key, -1));
                Assert.Equal("dflt", store.GetString(key, "dflt"));
            }

            // An unrelated change forces a rewrite of the file, which must carry over the values
            // the store cannot read.
            store.SetInt("h", 1);
            store.Save();
        }

        var written = File.ReadAllText(folder.File(JsonPreferenceStore.FileName));
        Assert.Contains("\"c\":1.5", written);
        Assert.Contains("\"e\":[1,2]", written);
    }

    [Fact]
    public void CrashBetweenWriteAndRenameLeavesTheOldFileWhole()
    {
        WriteGood(("coin_cnt", 10));
        var before = File.ReadAllBytes(folder.File(JsonPreferenceStore.FileName));

        using var log = new LogCapture();
        // The hook throws before the rename. Save must catch that, log it and keep the change
        // pending for a later attempt.
        using (var store = Open(_ => throw new IOException("power cut")))
        {
            store.SetInt("coin_cnt", 20);
            store.Save();
            Assert.True(store.HasPendingChanges, "a failed write must stay pending");
            Assert.True(log.Contains(LogLevel.Error, "could not be written"));
        }

        // Byte equality shows the main file was not touched, even partly.
        Assert.Equal(before, File.ReadAllBytes(folder.File(JsonPreferenceStore.FileName)));

        // A crash that leaves the flushed temporary file behind: the next start trusts the real file.
        File.WriteAllText(folder.File(JsonPreferenceStore.FileName + ".tmp"), "{\"coin_cnt\":2");
        // The leftover holds a truncated value, 2; opening must ignore it, read 10 from the main
        // file and delete the leftover.
        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("coin_cnt"));
        Assert.False(File.Exists(reopened.TempPath));
    }

    [Fact]
    public void EverySaveKeepsThePreviousGoodCopy()
    {
        using var store = Open();
        // The first save has nothing to keep. The second moves value 1 to the backup, and the
        // third replaces that with 2, so the backup trails by exactly one save.
        store.SetInt("star_level", 1);
        store.Save();
        store.SetInt("star_level", 2);
        store.Save();
        Assert.Contains("\"star_level\":1", File.ReadAllText(store.BackupPath));
        Assert.Contains("\"star_level\":2", File.ReadAllText(store.FilePath));

        // With a backup already there, it is replaced by the copy just superseded.
        store.SetInt("star_level", 3);
        store.Save();
        Assert.Contains("\"star_level\":2", File.ReadAllText(store.BackupPath));
        Assert.Contains("\"star_level\":3", File.ReadAllText(store.FilePath));
        Assert.False(File.Exists(store.TempPath));
    }

    public static TheoryData<string, byte[]> CorruptContents()
    {
        var noise = new byte[512];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(5).NextBytes(noise);
        return new()
        {
            { "truncated", Encoding.UTF8.GetBytes("{\"coin_cnt\":30,\"star_cnt\":") },
            { "binary noise", noise },
            { "empty", [] },
            { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
            { "invalid utf-8 in a text", [.. "{\"a\":\""u8, 0xC3, 0x28, .. "\"}"u8] },
            { "a second write run into the first", Encoding.UTF8.GetBytes("{\"coin_cnt\":30}{\"coin_cnt\":3") },
        };
    }

    /// <summary>
    /// In the invalid UTF-8 case the JSON around the text is well formed: 0xC3 opens a two-byte
    /// sequence that 0x28 cannot continue, so the bytes themselves must be validated. The last case
    /// begins with a complete object, so data after the end must also count as corruption.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void CorruptFileIsKeptAsideAndTheBackupKeepsTheOtherKeys(string what, byte[] content)
    {
        WriteGood(("coin_cnt", 10), ("star_cnt", 4), ("music", 0));
        WriteGood(("coin_cnt", 30)); // the backup is the first write; the main file is lost below
        var path = folder.File(JsonPreferenceStore.FileName);
        File.WriteAllBytes(path, content);

        // Must be listening before Open, because loading and its error messages happen while the
        // store is constructed.
        using var log = new LogCapture();
        using var store = Open();

        var aside = Directory.GetFiles(folder.Path, JsonPreferenceStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        // The corrupt bytes are preserved unchanged, so they can still be examined or rescued by
        // hand.
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
        Assert.True(log.Contains(LogLevel.Error, "is corrupt"), what);
        // The backup is one save old: coin_cnt returns to 10, not 30, while the keys the second
        // save left alone lose nothing.
        Assert.Equal(10, store.GetInt("coin_cnt"));
        Assert.Equal(4, store.GetInt("star_cnt"));
        Assert.Equal(0, store.GetInt("music", 1));
        // The restore is written back at once, so the main file is good again.
        Assert.Contains("\"star_cnt\":4", File.ReadAllText(path));
    }

    [Fact]
    public void CorruptFileWithoutBackupFallsBackToDefaultsAndKeepsWorking()
    {
        var path = folder.File(JsonPreferenceStore.FileName);
        File.WriteAllText(path, "{\"coin_cnt\":");

        using var log = new LogCapture();
        using (var store = Open())
        {
            Assert.Equal(0, store.GetInt("coin_cnt"));
            Assert.Equal(1, store.GetInt("music", 1));
            // With no backup to restore, the reset is reported as a warning, and the store must
            // remain usable for the save below.
            Assert.True(log.Contains(LogLevel.Warning, "reset to defaults"));
            store.SetInt("coin_cnt", 3);
            store.Save();
        }

        Assert.Single(Directory.GetFiles(folder.Path, JsonPreferenceStore.FileName + ".corrupt-*"));
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("coin_cnt"));
    }

    [Fact]
    public void MissingFolderIsCreatedOnFirstWrite()
    {
        // Neither level exists yet. Reading must work without the folder, and the write on
        // disposal must create both.
        var nested = Path.Combine(folder.Path, "a", "b");
        using (var store = new JsonPreferenceStore(nested, Timeout.InfiniteTimeSpan))
        {
            Assert.False(store.HasKey("x"));
            store.SetString("x", "y");
        }

        using var reopened = new JsonPreferenceStore(nested, Timeout.InfiniteTimeSpan);
        Assert.Equal("y", reopened.GetString("x"));
    }
    [Fact]
    public void ACorruptBackupIsKeptAsideToo()
    {
        WriteGood(("coin_cnt", 10));
        WriteGood(("coin_cnt", 30));
        // Main file and backup are both damaged, so there is nothing to restore and coin_cnt reads
        // 0.
        File.WriteAllText(folder.File(JsonPreferenceStore.FileName), "{\"coin_cnt\":");
        File.WriteAllText(folder.File(JsonPreferenceStore.FileName + ".bak"), "{\"coin_cnt\":1");

        using (var store = Open())
        {
            Assert.Equal(0, store.GetInt("coin_cnt"));
            store.SetInt("coin_cnt", 5);
            store.Save();
            // Two saves, because the second one writes a new backup; the damaged one must have
            // been moved away before that, or its contents would be overwritten.
            store.SetInt("coin_cnt", 6);
            store.Save();
        }

        Assert.Contains(Directory.GetFiles(folder.Path, JsonPreferenceStore.FileName + ".bak.corrupt-*"),
            aside => File.ReadAllText(aside) == "{\"coin_cnt\":1");
    }

    /// <summary>
    /// The last column is the coin count expected. A blocked main file at opening leaves only the
    /// backup, 10; a blocked backup or temporary file leaves the main value, 30. With midRun the
    /// store had already loaded 30 before the obstacle appeared, so its memory wins.
    /// </summary>
    [Theory]
    [InlineData(JsonPreferenceStore.FileName, "folder", false, 10)]
    [InlineData(JsonPreferenceStore.FileName, "fifo", false, 10)]
    [InlineData(JsonPreferenceStore.FileName + ".bak", "folder", false, 30)]
    [InlineData(JsonPreferenceStore.FileName + ".bak", "fifo", false, 30)]
    [InlineData(JsonPreferenceStore.FileName + ".tmp", "folder", false, 30)]
    [InlineData(JsonPreferenceStore.FileName + ".tmp", "fifo", false, 30)]
    [InlineData(JsonPreferenceStore.FileName, "folder", true, 30)]
    [InlineData(JsonPreferenceStore.FileName + ".bak", "folder", true, 30)]
    [InlineData(JsonPreferenceStore.FileName + ".tmp", "fifo", true, 30)]
    public async Task SomethingThatIsNotAFileInAStorePlaceIsMovedAsideAndBlocksNoSave(string place, string obstacle, bool midRun, int coins)
    {
        WriteGood(("coin_cnt", 10));
        WriteGood(("coin_cnt", 30)); // main file 30, backup 10
        var path = folder.File(place);
        using var log = new LogCapture();
        // Loads while the files are still good, so the obstacle is first met during Save.
        var early = midRun ? Open() : null;

        // Clears the place for the obstacle; File.Delete does nothing when the file is absent, as
        // with .tmp here.
        File.Delete(path);
        if (obstacle == "folder")
        {
            // The inner folder makes the obstacle non-empty, and finding it again later proves the
            // contents were moved, not deleted.
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            Assert.Equal(0, MakeFifo(path, Convert.ToInt32("600", 8)));
        }

        // A FIFO must never be opened: opening one waits for the other end, which never comes.
        var (read, saved) = await Task.Run(() =>
        {
            // Takes over the early store if there is one, so both variants are disposed here,
            // before the folder is opened again.
            using var store = early ?? Open();
            var read = store.GetInt("coin_cnt");
            store.SetInt("star_cnt", 7);
            store.Save();
            return (read, !store.HasPendingChanges);
        }).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(coins, read);
        Assert.True(saved, "the save failed");
        Assert.True(log.Contains(LogLevel.Error, obstacle == "folder" ? "(it is a folder)" : "(it is not a regular file)"));
        // Lists entries of every kind, since what was moved aside is a folder or a FIFO and not a
        // regular file.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, place + ".corrupt-*"));
        Assert.Equal(obstacle == "folder", Directory.Exists(Path.Combine(aside, "inside")));
        // Reopening confirms that the new key and the coin count were both written despite the
        // obstacle.
        using var reopened = Open();
        Assert.Equal(7, reopened.GetInt("star_cnt"));
        Assert.Equal(coins, reopened.GetInt("coin_cnt"));
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
