using System.Globalization;

namespace Runnel.Board.Measures;

/// <summary>Names of the channel pictures of rotating tiles: "a_b" for the first map entry a → b with a below b.</summary>
public static class PipelineNames
{
    /// <summary>The sides each of the six pictures joins: two straights and four corners.</summary>
    public static readonly (int From, int To)[] Sides = [(1, 3), (2, 4), (1, 2), (2, 3), (3, 4), (1, 4)];

    /// <summary>The six pictures a rotating tile can show, named as <see cref="Of"/> names them.</summary>
    public static readonly string[] All = Array.ConvertAll(Sides, s => Name(s.From, s.To));

    public static string Name(int from, int to) =>
        from.ToString(CultureInfo.InvariantCulture) + "_" + to.ToString(CultureInfo.InvariantCulture);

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
                return Name(entry, exit);
            }
        }

        return null;
    }
}
