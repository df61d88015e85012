using Runnel.Rules;

namespace Runnel.Generation;

/// <summary>
/// Lays a solved board: a self-avoiding channel from the start tile to the goal, filled with the tile kinds that
/// route it, three stars on it for a star level, then fixed iron blocks, spare movable pieces and empty cells around it.
/// </summary>
internal static class ChannelLayout
{
    /// <summary>
    /// Indexed by axis - 1: axis 1 joins sides 1 and 3, axis 2 joins sides 2 and 4.
    /// </summary>
    private static readonly int[] fixedStraights = [4100, 4200];
    /// <summary>
    /// Indexed by d - 1, where corner d joins side d to the next side clockwise.
    /// </summary>
    private static readonly int[] fixedCorners = [5100, 5200, 5300, 5400];

    /// <summary>The solved board (row-major codes), or null when this try did not fit (the caller tries again).</summary>
    public static int[]? TryLay(LevelPlan plan, PackRandom random)
    {
        var size = plan.Size;
        var path = WalkChannel(plan, random);
        if (path is null)
        {
            return null;
        }

        var board = new int[size * size];
        var onPath = new bool[board.Length];
        foreach (var cell in path)
        {
            onPath[cell] = true;
        }

        var last = path.Count - 1;
        board[path[0]] = 1000 + 100 * SideToward(path[0], path[1], size);
        // The goal stores the direction of travel into it, not its own side facing the channel:
        // entered while moving right, it is 2200, although the channel lies on its side 4.
        board[path[last]] = 2000 + 100 * SideToward(path[last - 1], path[last], size);
        for (var i = 1; i < last; i++)
        {
            // Both sides are seen from this tile. On a board of size 5 with path 6, 7, 12, cell 7
            // has entry 4 and exit 3, which is corner 3.
            var entry = SideToward(path[i], path[i - 1], size);
            var exit = SideToward(path[i], path[i + 1], size);
            board[path[i]] = ChannelCode(entry, exit, plan, random);
        }

        if (plan.StarLevel && !PlaceStars(board, path, random))
        {
            return null;
        }

        MakeMovable(board, path, plan, random);
        Fill(board, onPath, plan, random);
        return board;
    }

    private static List<int>? WalkChannel(LevelPlan plan, PackRandom random)
    {
        var size = plan.Size;
        // Counts the tiles between start and goal; the two ends are added below.
        var wanted = random.Next(plan.MinChannel, plan.MaxChannel + 1);
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var cell = random.Next(size * size);
            var path = new List<int> { cell };
            var visited = new HashSet<int> { cell };
            var heading = random.Next(1, 5);
            while (path.Count < wanted + 2)
            {
                var choices = new List<int>(4);
                var turn = random.Chance(plan.TurnChance);
                int[] preferred = turn
                    ? random.Chance(0.5) ? [DirSide.Clockwise(heading), DirSide.CounterClockwise(heading), heading] : [DirSide.CounterClockwise(heading), DirSide.Clockwise(heading), heading]
                    : [heading, DirSide.Clockwise(heading), DirSide.CounterClockwise(heading)];
                // Candidates stay in order of preference and the first free one wins, so a blocked
                // straight run still turns. Going back is not offered, since after the first step
                // that cell is already visited.
                foreach (var side in preferred)
                {
                    var next = Neighbour(cell, side, size);
                    if (next >= 0 && !visited.Contains(next))
                    {
                        choices.Add(side);
                    }
                }

                if (choices.Count == 0)
                {
                    // A dead end leaves the path short, so the length test below rejects it and
                    // the next attempt starts from a new cell.
                    break;
                }

                heading = choices[0];
                cell = Neighbour(cell, heading, size);
                path.Add(cell);
                visited.Add(cell);
            }

            // Leave room on the board for the empty cells and at least one spare piece.
            if (path.Count == wanted + 2 && size * size - path.Count >= plan.Empties + 1)
            {
                return path;
            }
        }

        return null;
    }

    // The tile that joins the entry side to the exit side, in one of the kinds that can route it.
    private static int ChannelCode(int entry, int exit, LevelPlan plan, PackRandom random)
    {
        if (entry == DirSide.Opposite(exit))
        {
            var axis = entry is 1 or 3 ? 1 : 2;
            if (random.Chance(plan.OneWayChance))
            {
                // The arrow points the way the ball travels: out through the exit side.
                return 9000 + 100 * exit;
            }

            return random.Chance(plan.RotatableChance) && plan.Allowed.HasFlag(SpecialTiles.TurningSlide) ? 6010 + 100 * axis : fixedStraights[axis - 1];
        }

        // A corner joins D and cw(D).
        var d = DirSide.Clockwise(entry) == exit ? entry : exit;
        if (random.Chance(plan.DoubleCornerChance))
        {
            return 8000 + 100 * (d % 2 == 1 ? 1 : 2);
        }

        // The one fixed round tile joins Left and Top; the other corners turn on wood.
        if (random.Chance(plan.RotatableChance) && plan.Allowed.HasFlag(d == 4 ? SpecialTiles.Turning : SpecialTiles.TurningSlide))
        {
            return d == 4 ? 7400 : 7010 + 100 * d;
        }

        return fixedCorners[d - 1];
    }

    private static bool PlaceStars(int[] board, List<int> path, PackRandom random)
    {
        var eligible = new List<int>();
        for (var i = 1; i < path.Count - 1; i++)
        {
            // Rotatable tiles and double corners are not listed, so a plan rich in them can leave
            // too few places and make TryLay return null.
            if (BrickCodec.Kind(board[path[i]]) is EnumBrickType.OppositeDir or EnumBrickType.NearDir or EnumBrickType.OppositeDirOneWay)
            {
                eligible.Add(path[i]);
            }
        }

        if (eligible.Count < 3)
        {
            return false;
        }

        random.Shuffle(eligible);
        for (var i = 0; i < 3; i++)
        {
            // The star takes the units digit and movability the tens, so a tile can have both:
            // 4100 becomes 4101, then 4111. The shuffled cells are distinct, so no tile gets two
            // stars.
            board[eligible[i]] += 1;
        }

        return true;
    }

    // Straights, corners and double corners may slide; rotatable tiles already do (but 7400), one-way tiles never.
    private static void MakeMovable(int[] board, List<int> path, LevelPlan plan, PackRandom random)
    {
        var candidates = new List<int>();
        var movable = 0;
        for (var i = 1; i < path.Count - 1; i++)
        {
            var code = board[path[i]];
            if (BrickCodec.IsMovable(code))
            {
                movable++;
            }
            else if (BrickCodec.Kind(code) is EnumBrickType.OppositeDir or EnumBrickType.NearDir or EnumBrickType.NearDoubleDir)
            {
                candidates.Add(path[i]);
            }
        }

        random.Shuffle(candidates);
        foreach (var cell in candidates)
        {
            // If nothing on the channel is movable by the last candidate, that one is forced. With
            // a share of 0 and no rotatable tile that slides, exactly one candidate does; with no
            // candidates, none is forced.
            if (random.Chance(plan.MovableChannelShare) || (movable == 0 && cell == candidates[^1]))
            {
                board[cell] += 10;
                movable++;
            }
        }
    }

    private static void Fill(int[] board, bool[] onPath, LevelPlan plan, PackRandom random)
    {
        var free = new List<int>();
        for (var cell = 0; cell < board.Length; cell++)
        {
            if (!onPath[cell])
            {
                free.Add(cell);
            }
        }

        random.Shuffle(free);
        var fixedPieces = new List<int> { 3100, 3100, 3100, 4100, 4200, 5100, 5200, 5300, 5400 };
        var sparePieces = new List<int> { 3110, 3110, 4110, 4210, 5110, 5210, 5310, 5410 };
        if (plan.OneWayChance > 0)
        {
            fixedPieces.AddRange([9100, 9200, 9300, 9400]);
        }

        if (plan.RotatableChance > 0 && plan.Allowed.HasFlag(SpecialTiles.Turning))
        {
            fixedPieces.Add(7400);
        }

        if (plan.RotatableChance > 0 && plan.Allowed.HasFlag(SpecialTiles.TurningSlide))
        {
            sparePieces.AddRange([6110, 6210, 7110, 7210, 7310]);
        }

        if (plan.DoubleCornerChance > 0)
        {
            fixedPieces.AddRange([8100, 8200]);
            sparePieces.AddRange([8110, 8210]);
        }

        for (var i = plan.Empties; i < free.Count; i++)
        {
            board[free[i]] = random.Chance(plan.FixedFillerShare) ? random.Pick(fixedPieces) : random.Pick(sparePieces);
        }
    }

    /// <summary>The side of <paramref name="from"/> that faces its neighbour <paramref name="to"/>.</summary>
    private static int SideToward(int from, int to, int size) => (to - from) switch
    {
        var d when d == -size => 1,
        1 => 2,
        var d when d == size => 3,
        _ => 4,
    };

    private static int Neighbour(int cell, int side, int size)
    {
        int row = cell / size, col = cell % size;
        // Returns -1 past an edge. The column tests stop a wrap to another row: at size 5, cell 4
        // has no right neighbour, though cell 5 exists.
        return side switch
        {
            1 => row > 0 ? cell - size : -1,
            2 => col + 1 < size ? cell + 1 : -1,
            3 => row + 1 < size ? cell + size : -1,
            _ => col > 0 ? cell - 1 : -1,
        };
    }
}
