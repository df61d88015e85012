namespace Runnel.Ui.Screens;

/// <summary>
/// How the level maps cut the levels into rows of four: the number of rows, each row's direction (rows zigzag
/// up the map) and, per row, the queue of in-row positions of its special levels (coin or gift levels).
/// </summary>
public static class MapGroups
{
    public const int CellsPerRow = 4;

    /// <summary>Every eighth challenge level is a gift level.</summary>
    public const int GiftInterval = 8;

    public static int GroupCount(int maxLevel) => maxLevel <= 0 ? 0 : (maxLevel + CellsPerRow - 1) / CellsPerRow;

    /// <summary>1 (left to right) for even rows, −1 for odd ones.</summary>
    public static int Dir(int group) => group % 2 == 0 ? 1 : -1;

    /// <summary>Row → positions of its special levels in the order given; ids below 1 have no cell and are skipped.</summary>
    public static Dictionary<int, Queue<int>> SpecialQueues(IEnumerable<int> levelIds)
    {
        var queues = new Dictionary<int, Queue<int>>();
        foreach (var id in levelIds)
        {
            if (id < 1)
            {
                continue;
            }

            var group = (id - 1) / CellsPerRow;
            if (!queues.TryGetValue(group, out var queue))
            {
                queue = new Queue<int>();
                queues[group] = queue;
            }

            queue.Enqueue((id - 1) % CellsPerRow);
        }

        return queues;
    }

    /// <summary>The gift level ids 8, 16, …, 8n with n = the number of star levels divided by 8.</summary>
    public static IReadOnlyList<int> GiftLevels(int starLevelCount)
    {
        var gifts = new List<int>();
        for (var k = 1; k <= starLevelCount / GiftInterval; k++)
        {
            gifts.Add(k * GiftInterval);
        }

        return gifts;
    }

    /// <summary>A fresh copy of a row's queue (filling a row consumes it), or none when the row has no special level.</summary>
    public static Queue<int>? CopyOf(IReadOnlyDictionary<int, Queue<int>> queues, int group) =>
        queues.TryGetValue(group, out var queue) ? new Queue<int>(queue) : null;

    /// <summary>Whether the queue's head is <paramref name="position"/>; if so the head is taken off.</summary>
    public static bool TakeIfHead(Queue<int>? queue, int position)
    {
        if (queue is { Count: > 0 } && queue.Peek() == position)
        {
            queue.Dequeue();
            return true;
        }

        return false;
    }
}
