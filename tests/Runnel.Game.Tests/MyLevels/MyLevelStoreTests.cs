/*
 * Checks the store of saved levels directly, without a window: changes go in through one
 * MyLevelStore, and a second one on the same path shows what reached the disk. DamagedFiles feeds
 * broken texts to the test that expects the file set aside, logged and announced once, with the
 * readable entries kept. The board, its solution and Good are public because they also serve as
 * sample data for other tests. They are shared static values, so a test that wants a different
 * board has to copy one first.
 */
using Runnel.Engine.Files;
using Runnel.Progress.MyLevels;
using Runnel.Rules.Board;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.MyLevels;

/// <summary>The saved levels' file: every change written at once and read back whole; a damaged file set aside, never lost.</summary>
public sealed class MyLevelStoreTests
{
    /// <summary>The editor rig's one-slide board: a wooden straight at (1,2) slides up.</summary>
    public static readonly int[] OneSlideBoard = [5200, 4200, 0, 2200, 4100, 0, 4210, 0, 4100, 0, 0, 0, 1100, 0, 0, 0];

    /// <summary>
    /// One move, written as "4:1" in text and as [4,1] in the file. It takes the straight from
    /// index 6 (row 1, column 2) to the empty index 2 above it.
    /// </summary>
    public static readonly BlockMovement[] OneSlideSolution = [new(4, 1)];

    /// <summary>
    /// A fixed time in UTC, equal to the "created" value in Good, so comparisons do not depend on
    /// the clock or the time zone.
    /// </summary>
    private static readonly DateTimeOffset saved = new(2026, 3, 5, 10, 0, 0, TimeSpan.Zero);

    [Fact]
    public void EveryChangeIsWrittenAtOnceAndANewStoreReadsTheSameList()
    {
        using var folder = new TempFolder();
        var path = folder.File(MyLevelStore.FileName);
        var store = new MyLevelStore(path);
        // The name is tidied on the way in: outer spaces go and the tab becomes one space.
        var first = store.Add("  Corner\trun  ", 4, OneSlideBoard, OneSlideSolution, saved)!;
        // An empty name is replaced by a numbered one, here with the 2 of the new level's id.
        var second = store.Add("", 4, OneSlideBoard, OneSlideSolution, saved)!;
        Assert.Equal(("Corner run", 1), (first.Name, first.Id));
        Assert.Equal(("My level 2", 2), (second.Name, second.Id));

        // The result tells whether the best rose: 2 stars on an unsolved level do, 1 star after
        // that does not.
        Assert.True(store.RecordStars(1, 2));
        Assert.False(store.RecordStars(1, 1));
        // A name of 40 characters is accepted but cut to MaxNameLength, as the reloaded level
        // shows below.
        Assert.True(store.Rename(2, new string('x', 40)));
        Assert.True(store.Delete(1));
        Assert.False(store.Delete(1));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));

        // Constructing a store does not stand for reading: Load is called before the list is
        // looked at.
        var again = new MyLevelStore(path);
        again.Load();
        var level = Assert.Single(again.Levels);
        // Only level 2 is left. Its best is null because the stars were recorded on level 1, which
        // was deleted.
        Assert.Equal((2, new string('x', MyLevelsJson.MaxNameLength), 4, 1, (int?)null), (level.Id, level.Name, level.Size, level.Moves, level.BestStars));
        Assert.Equal(OneSlideBoard, level.Board);
        Assert.Equal(saved, level.Created);
        Assert.Equal("4:1", level.Solution.Single().ToString());
        Assert.Null(again.Notice);

        // A new level never takes the id of a deleted one still named in a share or a test.
        Assert.Equal(3, again.Add("next", 4, OneSlideBoard, OneSlideSolution, saved)!.Id);
    }

    [Fact]
    public void AnEditedBoardInPlaceOfASavedOneLosesTheBestStarsWonOnTheOldBoard()
    {
        var store = new MyLevelStore();
        var level = store.Add("a", 4, OneSlideBoard, OneSlideSolution, saved)!;
        store.RecordStars(level.Id, 3);
        // Replacing a board with an equal one keeps the stars; only a real difference in the cells
        // clears them.
        Assert.True(store.Replace(level.Id, 4, OneSlideBoard, OneSlideSolution));
        Assert.Equal(3, store.Find(level.Id)!.BestStars);

        // The shared static array must be cloned, or the write to its last cell would change the
        // board for other tests too.
        var changed = (int[])OneSlideBoard.Clone();
        changed[15] = 3100;
        Assert.True(store.Replace(level.Id, 4, changed, OneSlideSolution));
        Assert.Null(store.Find(level.Id)!.BestStars);
        Assert.Equal(changed, store.Find(level.Id)!.Board);
    }

    /// <summary>
    /// Each row holds a label, the file text and the number of levels still readable. A '|'
    /// separates entries that the test wraps into a whole file; a text without one is written as it
    /// stands. One bad entry costs only itself, and of two entries with the same id one is kept.
    /// </summary>
    public static TheoryData<string, string, int> DamagedFiles() => new()
    {
        { "not json", "{\"version\":1,\"levels\":[{\"id\":1", 0 },
        { "no list", "{\"version\":1}", 0 },
        { "a bad board beside a good one", Good(1) + "|" + "{\"id\":2,\"name\":\"x\",\"size\":4,\"board\":[1,2,3],\"solution\":[[4,1]],\"bestStars\":null}", 1 },
        { "an unknown tile code", Good(1) + "|" + Good(2).Replace("2200", "2299", StringComparison.Ordinal), 1 },
        { "stars past three", Good(1).Replace("\"bestStars\":null", "\"bestStars\":4", StringComparison.Ordinal) + "|" + Good(2), 1 },
        { "a repeated id", Good(1) + "|" + Good(1), 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideWithALogLineAndANoticeAndWhatCouldBeReadIsKept(string what, string text, int readable)
    {
        using var folder = new TempFolder();
        // Capturing must begin before Load, which writes the error line checked below.
        using var log = new LogCapture();
        var path = folder.File(MyLevelStore.FileName);
        // For example "A|B" becomes {"version":1,"levels":[A,B]}. This works only while no entry
        // contains a '|' of its own.
        var content = text.Contains('|', StringComparison.Ordinal) ? "{\"version\":1,\"levels\":[" + text.Replace("|", ",", StringComparison.Ordinal) + "]}" : text;
        File.WriteAllText(path, content);

        var store = new MyLevelStore(path);
        store.Load();
        Assert.Equal(readable, store.Levels.Count);
        Assert.NotNull(store.SetAsidePath);
        // The file set aside must hold the full original text, including the part that could not
        // be read.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.StartsWith(path + ".corrupt-", store.SetAsidePath, StringComparison.Ordinal);
        Assert.False(File.Exists(path), what);
        Assert.True(log.Contains(LogLevel.Error, "my levels: " + path + " is damaged"), what);
        Assert.Contains(Path.GetFileName(store.SetAsidePath!), store.TakeNotice(), StringComparison.Ordinal);
        // Taking the notice clears it, so the player is told once.
        Assert.Null(store.TakeNotice());

        // What was read is written back with the next change, so nothing readable is lost.
        store.Add("new", 4, OneSlideBoard, OneSlideSolution, saved);
        var again = new MyLevelStore(path);
        again.Load();
        // The readable levels plus the new one: 1 for the texts that gave nothing, 2 for the
        // others.
        Assert.Equal(readable + 1, again.Levels.Count);
        Assert.Null(again.Notice);
    }

    [Fact]
    public void AFolderInTheFilesPlaceIsMovedAsideAndSavingWorks()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File(MyLevelStore.FileName);
        // A folder with the file's name can be neither read nor overwritten as a file, so saving
        // works only after it has been moved away.
        Directory.CreateDirectory(path);
        var store = new MyLevelStore(path);
        store.Load();
        Assert.Empty(store.Levels);
        store.Add("a", 4, OneSlideBoard, OneSlideSolution, saved);
        Assert.False(store.LastWriteFailed);
        // File.Exists is false for a folder, so this proves that a real file has taken its place.
        Assert.True(File.Exists(path));
        Assert.Contains(log.Errors, line => line.Contains("moved aside", StringComparison.Ordinal));
    }

    /// <summary>A good entry of the file, as the store writes it.</summary>
    public static string Good(int id) =>
        "{\"id\":" + id + ",\"name\":\"Level " + id + "\",\"size\":4,\"board\":[" + string.Join(",", OneSlideBoard) + "],\"solution\":[[4,1]],\"bestStars\":null,\"created\":\"2026-03-05T10:00:00Z\"}";
}
