using Runnel.Rules.Data;

namespace Runnel.Rules.Tests;

/// <summary>Small level records for tests, written as rows of codes.</summary>
internal static class TestBoards
{
    public static LevelData Level(string mode, params int[][] rows)
    {
        // The width comes from the first row, so at least one row is needed and all should be
        // equally long; otherwise the size word would not fit the code count.
        var cols = rows[0].Length;
        return new LevelData
        {
            LevelTypeStr = mode == "x" ? "main" : "challenge",
            LevelId = 1,
            LevelSizeStr = $"{rows.Length}x{cols}",
            PlayTypeStr = mode,
            Board = rows.SelectMany(r => r).ToArray(),
        };
    }

    public static LevelData Challenge(params int[][] rows) => Level("s", rows);

    public static LevelData Star(params int[][] rows) => Level("x", rows);

    /// <summary>
    /// A random board: start, end and some iron tiles fixed, the other cells movable channel tiles with a few empty cells.
    /// The fixed share keeps the reachable positions few enough for the reference search in a test.
    /// </summary>
    public static LevelData Random(int seed, int size, int empties, int fixedTiles, string mode = "s")
    {
        var random = new Random(seed);
        var cells = size * size;
        var board = new int[cells];
        int[] movable = [4110, 4210, 5110, 5210, 5310, 5410, 8110, 8210, 6110, 7110, 3110, 4111, 5211, 5311];
        int[] fixedCodes = [4100, 4200, 5100, 5200, 5300, 5400, 8100, 3100, 9100, 9200, 9300, 9400, 7400];
        // Sorting by random keys shuffles the cells, so taking them in this order never fills one
        // twice.
        var order = Enumerable.Range(0, cells).OrderBy(_ => random.Next()).ToArray();
        // The upper bound of Next is exclusive, so the side digit runs from 1 to 4 and the start
        // code from 1100 to 1400.
        board[order[0]] = 1000 + 100 * random.Next(1, 5);
        board[order[1]] = 2000 + 100 * random.Next(1, 5);
        for (var i = 2; i < cells; i++)
        {
            // The shuffled cells are dealt out in ranges. With size 4, 6 fixed tiles and 2
            // empties, positions 2 to 7 are fixed, 8 to 13 movable, and 14 and 15 empty.
            board[order[i]] = i < 2 + fixedTiles
                ? fixedCodes[random.Next(fixedCodes.Length)]
                : i < cells - empties ? movable[random.Next(movable.Length)] : 0;
        }

        return new LevelData
        {
            LevelTypeStr = "main",
            LevelId = seed,
            LevelSizeStr = $"{size}x{size}",
            PlayTypeStr = mode,
            Board = board,
        };
    }

    /// <summary>
    /// A crowded board whose search fills its budget: start, end and one iron block fixed, every other cell a movable
    /// tile (at most two of them starred, so a star level is never solved) but for a few empty cells.
    /// </summary>
    public static LevelData Crowded(int seed, int size, int empties, string mode = "x")
    {
        int[] movable = [4110, 4210, 5110, 5210, 5310, 5410, 8110, 8210, 6110, 6210, 7110, 7210, 7310, 3110, 4111, 5211];
        var random = new Random(seed);
        var cells = size * size;
        var board = new int[cells];
        var order = Enumerable.Range(0, cells).OrderBy(_ => random.Next()).ToArray();
        board[order[0]] = 1000 + 100 * random.Next(1, 5);
        board[order[1]] = 2000 + 100 * random.Next(1, 5);
        board[order[2]] = 3100;
        var stars = 0;
        for (var i = 3; i < cells - empties; i++)
        {
            var code = movable[random.Next(movable.Length)];
            if (code % 10 == 1 && ++stars > 2)
            {
                code -= 1;
            }

            board[order[i]] = code;
        }

        return new LevelData
        {
            LevelTypeStr = "main",
            LevelId = seed,
            LevelSizeStr = $"{size}x{size}",
            PlayTypeStr = mode,
            Board = board,
        };
    }

    /// <summary>
    /// A solvable board nobody tuned: a random channel from start to end is laid, some of its tiles made movable,
    /// the rest of the board filled with fixed blocks, movable tiles and empty cells, and then scrambled by random slides.
    /// On a star level three channel tiles carry the stars.
    /// </summary>
    public static LevelData Scrambled(int seed, int size, int movable, int empties, int slides, bool star)
    {
        var random = new Random(seed);
        while (true)
        {
            var path = RandomPath(random, size);
            // A rejected path starts the loop over with the same generator, which has moved on and
            // so gives another path. Six cells on a star level leave four inner tiles for three
            // stars.
            if (path is null || path.Count < 5 || (star && path.Count < 6))
            {
                continue;
            }

            var cells = size * size;
            var board = new int[cells];
            for (var i = 0; i < path.Count; i++)
            {
                // Both sides are seen from the current cell, towards its neighbour before and
                // after it. The first cell has no entry and the last no exit, hence 0.
                var entry = i == 0 ? 0 : SideBetween(path[i], path[i - 1], size);
                var exit = i == path.Count - 1 ? 0 : SideBetween(path[i], path[i + 1], size);
                // Start and end both carry the direction of flow. A channel running right leaves
                // the start by side 2, giving 1200, and enters the end by side 4, whose opposite
                // is 2, giving 2200.
                board[path[i]] = i == 0 ? 1000 + 100 * exit
                    : i == path.Count - 1 ? 2000 + 100 * DirSide.Opposite(entry)
                    : ChannelCode(entry, exit);
            }

            if (star)
            {
                foreach (var i in Enumerable.Range(1, path.Count - 2).OrderBy(_ => random.Next()).Take(3))
                {
                    // The last digit holds the star, so 4200 becomes 4201.
                    board[path[i]] += 1;
                }
            }

            var inner = Enumerable.Range(1, path.Count - 2).OrderBy(_ => random.Next()).ToList();
            var moving = Math.Min(movable, inner.Count);
            foreach (var i in inner.Take(moving))
            {
                // The tens digit makes a tile movable: 4200 becomes 4210, and a starred 4201
                // becomes 4211. Iron and one-way tiles are not touched here.
                board[path[i]] += 10;
            }

            var rest = Enumerable.Range(0, cells).Where(c => !path.Contains(c)).OrderBy(_ => random.Next()).ToList();
            // A long path may leave too few cells for the wanted gaps, and then the whole board is
            // drawn again.
            if (rest.Count < empties)
            {
                continue;
            }

            int[] spare = [4110, 4210, 5110, 5210, 5310, 5410, 8110, 3110, 6110, 7210];
            int[] blocks = [3100, 4100, 4200, 5100, 5300, 8200, 9100, 9400, 7400];
            for (var k = 0; k < rest.Count; k++)
            {
                // Gaps come first, then spare tiles for any movable ones the path could not
                // supply, then fixed blocks. With 5 wanted and 3 inner tiles, 2 spares are added.
                board[rest[k]] = k < empties ? 0 : k < empties + Math.Max(0, movable - moving) ? spare[random.Next(spare.Length)] : blocks[random.Next(blocks.Length)];
            }

            var level = new LevelData
            {
                LevelTypeStr = star ? "main" : "challenge",
                LevelId = seed,
                LevelSizeStr = $"{size}x{size}",
                PlayTypeStr = star ? "x" : "s",
                Board = board,
            };
            var scrambled = new Board.CompactBoard(board, size, size, level.GetPlayType());
            // An accepted slide can be undone by the opposite one, so the laid channel stays
            // reachable. The cap on tries, 2400 for 12 slides, ends the loop when the gaps are
            // hemmed in by fixed tiles.
            for (int done = 0, tries = 0; done < slides && tries < slides * 200; tries++)
            {
                done += scrambled.TrySlide(random.Next(cells), random.Next(1, 5)) ? 1 : 0;
            }

            level.Board = scrambled.Codes.ToArray();
            return level;
        }
    }

    private static int ChannelCode(int entry, int exit)
    {
        // Entry and exit must differ. Sides 2 and 4 give 4200 in either direction, since the
        // smaller one is used.
        if (entry == DirSide.Opposite(exit))
        {
            // A straight with digit 1 joins Top and Bottom, with digit 2 Right and Left.
            return 4000 + 100 * Math.Min(entry, exit);
        }

        // A corner joins D and cw(D).
        var d = DirSide.Clockwise(entry) == exit ? entry : exit;
        // Sides 1 and 2 give 5100 whichever is the entry, and sides 4 and 1 give 5400, because
        // clockwise from 4 comes 1.
        return 5000 + 100 * d;
    }

    private static int SideBetween(int from, int to, int size)
    {
        // Both cells must be direct neighbours. On a 4-wide board, 5 to 6 is offset (0, 1), which
        // is the right side.
        var dr = to / size - from / size;
        var dc = to % size - from % size;
        return DirSide.FromOffset(dr, dc);
    }

    private static List<int>? RandomPath(Random random, int size)
    {
        var start = random.Next(size * size);
        var path = new List<int> { start };
        // For size 4 the target is 4 to 9 cells, for size 5 it is 4 to 13.
        var length = random.Next(4, size * size / 2 + 2);
        while (path.Count < length)
        {
            var here = path[^1];
            var options = Enumerable.Range(1, 4)
                .Select(side => (side, cell: Step(here, side, size)))
                .Where(o => o.cell >= 0 && !path.Contains(o.cell))
                .ToList();
            // The walk never revisits a cell and can trap itself. It then returns what it has, or
            // null below four cells, so the result may be shorter than the target.
            if (options.Count == 0)
            {
                return path.Count >= 4 ? path : null;
            }

            path.Add(options[random.Next(options.Count)].cell);
        }

        return path;
    }

    private static int Step(int cell, int side, int size)
    {
        var (dr, dc) = DirSide.Offset(side);
        int r = cell / size + dr, c = cell % size + dc;
        // Row and column are tested separately because a plain index would wrap: right of cell 3
        // on a 4-wide board would be cell 4, in the next row, but column 4 gives -1.
        return r < 0 || c < 0 || r >= size || c >= size ? -1 : r * size + c;
    }
}
