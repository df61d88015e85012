using System.Globalization;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Files;
using Runnel.Rules.Board;
using Runnel.Rules.Diagnostics;

namespace Runnel.Progress.MyLevels;

/// <summary>
/// The player's saved levels, kept in <c>my_levels.json</c> in the data folder apart from the progress store, so a
/// damaged list never touches progress and the reverse. Every change is written at once, atomically. A file that does
/// not read (or holds a damaged entry) is moved aside as <c>my_levels.json.corrupt-…</c> with an error line and a
/// notice for the screen; what could be read of it is kept and written back with the next change. A store without a
/// file (tests, a run that never opened one) keeps the list in memory.
/// </summary>
public sealed class MyLevelStore
{
    public const string FileName = "my_levels.json";

    /// <summary>A list this large is no list of hand-made levels: it is kept aside unread.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>The list holds at most this many levels; a save past it is refused.</summary>
    public const int MaxLevels = 500;

    private static readonly WorldLocal<MyLevelStore> current = new();

    private readonly List<MyLevel> levels = [];
    private readonly string? path;

    public MyLevelStore(string? path = null) => this.path = path;

    /// <summary>The current world's store; an in-memory one until <see cref="Open"/> or <see cref="Use"/> gives another.</summary>
    public static MyLevelStore Current => current.GetOrCreate(World.Current, static () => new MyLevelStore());

    /// <summary>Reads the list of <paramref name="dataFolder"/> and makes it the current world's.</summary>
    public static MyLevelStore Open(string dataFolder)
    {
        var store = new MyLevelStore(Path.Combine(dataFolder, FileName));
        store.Load();
        Use(store);
        return store;
    }

    public static void Use(MyLevelStore store) => current[World.Current] = store;

    public IReadOnlyList<MyLevel> Levels => levels;

    /// <summary>The file this store writes, or null for one in memory.</summary>
    public string? FilePath => path;

    /// <summary>A sentence for the player about a damaged list, until <see cref="TakeNotice"/> shows it.</summary>
    public string? Notice { get; private set; }

    /// <summary>Where the damaged file was moved, when one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>True when the last write failed (the list is then kept in memory until the next one succeeds).</summary>
    public bool LastWriteFailed { get; private set; }

    public string? TakeNotice()
    {
        var notice = Notice;
        Notice = null;
        return notice;
    }

    public MyLevel? Find(int id) => levels.Find(l => l.Id == id);

    /// <summary>The name a new level is offered.</summary>
    public string NextName() => MyLevelsJson.DefaultName(nextId());

    /// <summary>Saves a checked level; null when the list is full.</summary>
    public MyLevel? Add(string? name, int size, int[] board, IReadOnlyList<BlockMovement> solution, DateTimeOffset created)
    {
        if (levels.Count >= MaxLevels)
        {
            return null;
        }

        var id = nextId();
        var level = new MyLevel(id, MyLevelsJson.CleanName(name, id), size, (int[])board.Clone(), [.. solution], null, created);
        levels.Add(level);
        Log.Info("my levels: saved " + id.ToString(CultureInfo.InvariantCulture) + " (" + level.SizeText + ", " + level.Moves.ToString(CultureInfo.InvariantCulture) + (level.Moves == 1 ? " move)" : " moves)"));
        write();
        return level;
    }

    /// <summary>Puts an edited board in place of a saved one: its best stars go, since they were won on another board.</summary>
    public bool Replace(int id, int size, int[] board, IReadOnlyList<BlockMovement> solution)
    {
        return change(id, level => level.Board.SequenceEqual(board) && level.Size == size
            ? level with { Solution = [.. solution] }
            : level with { Size = size, Board = (int[])board.Clone(), Solution = [.. solution], BestStars = null });
    }

    public bool Rename(int id, string name) => change(id, level => level with { Name = MyLevelsJson.CleanName(name, id) });

    public bool Delete(int id)
    {
        if (levels.RemoveAll(l => l.Id == id) == 0)
        {
            return false;
        }

        Log.Info("my levels: deleted " + id.ToString(CultureInfo.InvariantCulture));
        write();
        return true;
    }

    /// <summary>Keeps <paramref name="stars"/> when they beat the level's best; true when they did.</summary>
    public bool RecordStars(int id, int stars)
    {
        var level = Find(id);
        if (level is null || level.BestStars >= stars)
        {
            return false;
        }

        return change(id, l => l with { BestStars = Math.Clamp(stars, 0, 3) });
    }

    /// <summary>Reads the file; a damaged one is kept aside with a notice, and the game goes on with what could be read.</summary>
    public void Load()
    {
        levels.Clear();
        if (path is null || !FileObstacle.Clear(path) || !File.Exists(path))
        {
            return;
        }

        string text;
        try
        {
            var length = new FileInfo(path).Length;
            text = length > MaxFileBytes ? string.Empty : File.ReadAllText(path);
            if (length > MaxFileBytes)
            {
                setAside("file too large", 0);
                return;
            }
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            Log.Error("my levels: " + path + " could not be read: " + e.Message);
            Notice = "Your saved levels could not be read: " + e.Message;
            return;
        }

        var read = MyLevelsJson.Read(text, out var skipped, out var fault);
        if (read is null)
        {
            setAside(fault ?? "unreadable", 0);
            return;
        }

        levels.AddRange(read);
        if (skipped > 0)
        {
            setAside(skipped.ToString(CultureInfo.InvariantCulture) + (skipped == 1 ? " damaged level" : " damaged levels"), read.Count);
        }
    }

    private bool change(int id, Func<MyLevel, MyLevel> update)
    {
        var index = levels.FindIndex(l => l.Id == id);
        if (index < 0)
        {
            return false;
        }

        levels[index] = update(levels[index]);
        write();
        return true;
    }

    private int nextId() => levels.Count == 0 ? 1 : levels.Max(l => l.Id) + 1;

    private void write()
    {
        if (path is null)
        {
            return;
        }

        try
        {
            FileObstacle.Clear(path);
            AtomicFile.WriteAllText(path, MyLevelsJson.Write(levels));
            LastWriteFailed = false;
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            LastWriteFailed = true;
            Log.Error("my levels: " + path + " could not be written: " + e.Message);
        }
    }

    private void setAside(string reason, int kept)
    {
        var aside = AsidePath(path!);
        try
        {
            File.Move(path!, aside);
            SetAsidePath = aside;
            Log.Error("my levels: " + path + " is damaged (" + reason + "); kept as " + aside);
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            Log.Error("my levels: " + path + " is damaged (" + reason + ") and could not be moved aside: " + e.Message);
        }

        Notice = kept > 0
            ? "Part of your saved levels was damaged: " + kept.ToString(CultureInfo.InvariantCulture) + " could be read. The old file is kept as " + Path.GetFileName(aside) + "."
            : "Your saved levels file was damaged and could not be read. It is kept as " + Path.GetFileName(aside) + ".";
    }

    private static string AsidePath(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var candidate = file + ".corrupt-" + stamp;
        for (var n = 2; Path.Exists(candidate); n++)
        {
            candidate = file + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }
}
