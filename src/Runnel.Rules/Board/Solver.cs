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
    /// Positions already queued, identified exactly: the 32-bit hash finds the candidates, the cell codes decide.
    /// Two different positions with the same hash are both kept (the second goes to <see cref="collidedStates"/>),
    /// so a collision cannot hide the shortest solution.
    /// </summary>
    private readonly Dictionary<int, byte[]> walkedStateHash = [];
    private readonly Dictionary<int, List<byte[]>> collidedStates = [];
    private int collisions;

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
    public long StoredPositions => walkedStateHash.Count + collisions + 1;

    /// <summary>Positions taken from the queue so far.</summary>
    public long ExaminedPositions { get; private set; }

    /// <summary>
    /// The most positions the search may store before it gives up; unlimited unless the caller sets it.
    /// Every position holds its own copy of the board, so the authoring tool bounds it by memory.
    /// </summary>
    public long MaxStoredPositions { get; init; } = long.MaxValue;

    /// <summary>The search stopped at <see cref="MaxStoredPositions"/> without a result; the callback got none.</summary>
    public bool LimitReached { get; private set; }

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
            if (LimitReached)
            {
                Log.Warning($"search stopped at {StoredPositions} stored positions");
                callback(null);
                yield break;
            }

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

                    if (StoredPositions >= MaxStoredPositions)
                    {
                        LimitReached = true;
                        return;
                    }

                    var newHash = state.GetNewStateHash(r, c, dir);
                    int fromCell = r * colCnt + c, toCell = toRow * colCnt + toCol;
                    if (!walkedStateHash.TryGetValue(newHash, out var known))
                    {
                        var next = state.MoveToNewState(r, c, dir, newHash);
                        walkedStateHash.Add(newHash, next.cellKey);
                        gameStateQueue.Enqueue(next);
                        continue;
                    }

                    if (IsSlideOf(state.cellKey, fromCell, toCell, known) || IsKnownCollision(newHash, state.cellKey, fromCell, toCell))
                    {
                        continue;
                    }

                    // Same hash, different position: keep it.
                    var collided = state.MoveToNewState(r, c, dir, newHash);
                    if (!collidedStates.TryGetValue(newHash, out var list))
                    {
                        collidedStates[newHash] = list = [];
                    }

                    list.Add(collided.cellKey);
                    collisions++;
                    gameStateQueue.Enqueue(collided);
                }
            }
        }
    }

    private bool IsKnownCollision(int hash, byte[] cells, int fromCell, int toCell)
    {
        if (!collidedStates.TryGetValue(hash, out var list))
        {
            return false;
        }

        foreach (var known in list)
        {
            if (IsSlideOf(cells, fromCell, toCell, known))
            {
                return true;
            }
        }

        return false;
    }

    // Whether `known` equals `cells` after the tile in fromCell slid into the empty toCell, without building it.
    private static bool IsSlideOf(byte[] cells, int fromCell, int toCell, byte[] known)
    {
        if (known[fromCell] != 0 || known[toCell] != cells[fromCell])
        {
            return false;
        }

        for (var i = 0; i < cells.Length; i++)
        {
            if (i != fromCell && i != toCell && cells[i] != known[i])
            {
                return false;
            }
        }

        return true;
    }
}
