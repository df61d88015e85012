using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;

namespace Runnel.Rules.Board;

/// <summary>
/// Breadth-first search for the fewest one-cell slides that connect start and end, as a resumable job:
/// <see cref="solve"/> yields to the frame loop after every 50,002 positions and reports through its callback.
/// </summary>
public sealed class Solver
{
    /// <summary>Positions examined per resume before the job yields.</summary>
    public const int PositionsPerResume = 50_002;

    public static readonly int[] allTypes = BrickCatalogue.AllCodes.ToArray();

    // Slide order tried for every movable tile: right, left, down, up.
    private static readonly (int Row, int Col)[] slideOrder = [(0, 1), (0, -1), (1, 0), (-1, 0)];

    public LevelData levelData;
    public GameState startState;
    public Queue<GameState> gameStateQueue = new();
    public int rowCnt;
    public int colCnt;
    public Dictionary<int, int> hashTable;

    /// <summary>
    /// Positions already queued, identified exactly (hash for speed, cell codes for equality): two different
    /// positions with the same 32-bit hash are both kept, so a collision cannot hide the shortest solution.
    /// </summary>
    private readonly HashSet<StateKey> walkedStates = [];

    public Solver(LevelData level)
        : this(level, BuildHashTable(level.GetRowCnt(), level.GetColCnt(), Random.Shared))
    {
    }

    /// <summary>With a given hash table; tests pass a degenerate one to force collisions.</summary>
    internal Solver(LevelData level, Dictionary<int, int> hashTable)
    {
        levelData = level;
        rowCnt = level.GetRowCnt();
        colCnt = level.GetColCnt();
        this.hashTable = hashTable;
        startState = new GameState(level, hashTable);
        gameStateQueue.Enqueue(startState);
    }

    /// <summary>Positions queued so far (the initial one and every new position found).</summary>
    public long StoredPositions => walkedStates.Count + 1;

    /// <summary>Positions taken from the queue so far.</summary>
    public long ExaminedPositions { get; private set; }

    /// <summary>One random value for every cell and every catalogue code, keyed row·1,000,000 + col·100,000 + code.</summary>
    public static Dictionary<int, int> BuildHashTable(int rows, int cols, Random random)
    {
        var table = new Dictionary<int, int>(rows * cols * allTypes.Length);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                foreach (var code in allTypes)
                {
                    table[GameState.HashKey(r, c, code)] = random.Next(int.MinValue, int.MaxValue);
                }
            }
        }

        return table;
    }

    /// <summary>The search job; <paramref name="callback"/> gets the first solved position, or null when none is reachable.</summary>
    public IEnumerator solve(Action<GameState?> callback)
    {
        var walk = walkState(callback);
        while (walk.MoveNext())
        {
            yield return walk.Current;
        }
    }

    /// <summary>Drives the job to its end without a frame loop (the tools use this).</summary>
    public GameState? RunToEnd()
    {
        GameState? result = null;
        var job = solve(s => result = s);
        while (job.MoveNext())
        {
        }

        return result;
    }

    private IEnumerator walkState(Action<GameState?> callback)
    {
        Log.Info("in walk state");
        Log.Info($"row cnt {rowCnt} col cnt {colCnt}");
        var counter = 0;
        var clock = Stopwatch.StartNew();
        if (!startState.IsValid)
        {
            callback(null);
            yield break;
        }

        while (true)
        {
            if (gameStateQueue.Count == 0)
            {
                callback(null);
                yield break;
            }

            var state = gameStateQueue.Dequeue();
            ExaminedPositions++;
            if (state.checkSolve())
            {
                Log.Info($"find soluation at {clock.Elapsed.TotalSeconds.ToString(CultureInfo.InvariantCulture)} ");
                callback(state);
                yield break;
            }

            expand(state);
            counter++;
            if (counter > PositionsPerResume - 1)
            {
                counter = 0;
                Log.Warning("100 loops " + gameStateQueue.Count);
                yield return null;
            }
        }
    }

    internal void expand(GameState state)
    {
        for (var r = 0; r < rowCnt; r++)
        {
            for (var c = 0; c < colCnt; c++)
            {
                if (state.board[r, c] is not { canMove: true })
                {
                    continue;
                }

                foreach (var dir in slideOrder)
                {
                    int toRow = r + dir.Row, toCol = c + dir.Col;
                    if (toRow < 0 || toCol < 0 || toRow >= rowCnt || toCol >= colCnt || state.board[toRow, toCol] is not null)
                    {
                        continue;
                    }

                    var newHash = state.GetNewStateHash(r, c, dir);
                    var key = StateKey.AfterSlide(state.cellKey, r * colCnt + c, toRow * colCnt + toCol, newHash);
                    if (!walkedStates.Add(key))
                    {
                        continue;
                    }

                    gameStateQueue.Enqueue(state.MoveToNewState(r, c, dir, newHash));
                }
            }
        }
    }

    /// <summary>A position's exact identity: its 32-bit hash picks the bucket, the cell codes decide equality.</summary>
    private readonly struct StateKey(byte[] cells, int hash) : IEquatable<StateKey>
    {
        private readonly byte[] cells = cells;
        private readonly int hash = hash;

        public static StateKey AfterSlide(byte[] from, int fromCell, int toCell, int hash)
        {
            var cells = (byte[])from.Clone();
            cells[toCell] = cells[fromCell];
            cells[fromCell] = 0;
            return new StateKey(cells, hash);
        }

        public bool Equals(StateKey other) => hash == other.hash && cells.AsSpan().SequenceEqual(other.cells);

        public override bool Equals(object? obj) => obj is StateKey other && Equals(other);

        public override int GetHashCode() => hash;
    }
}
