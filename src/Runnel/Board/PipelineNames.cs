using System.Globalization;

namespace Runnel.Board;

/// <summary>Names of the channel pictures of rotating tiles: "a_b" for the first map entry a → b with a below b.</summary>
public static class PipelineNames
{
    /// <summary>The six pictures a rotating tile can show: two straights and four corners.</summary>
    public static readonly string[] All = ["1_3", "2_4", "1_2", "2_3", "3_4", "1_4"];

    public static string? Of(OrderedDictionary<int, int>? map)
    {
        if (map is null)
        {
            return null;
        }

        foreach (var (entry, exit) in map)
        {
            if (entry < exit)
            {
                return entry.ToString(CultureInfo.InvariantCulture) + "_" + exit.ToString(CultureInfo.InvariantCulture);
            }
        }

        return null;
    }
}
