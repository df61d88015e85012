using Runnel.Rules;
using Runnel.Rules.Data;

namespace Runnel.Services.Ads;

/// <summary>
/// The facts the house cards tell, read from the level tables and the player's progress, so that what a
/// card promises is true of the pack being played.
/// </summary>
public static class HouseAdPitch
{
    /// <summary>The lowest star level played on a board of <paramref name="size"/>, or null when the pack has none.</summary>
    public static int? FirstStarLevelOn(EnumPanelType size, IReadOnlyDictionary<int, LevelData> starLevels)
    {
        int? first = null;
        foreach (var (id, level) in starLevels)
        {
            if (level.GetPanelType() == size && (first is null || id < first))
            {
                first = id;
            }
        }

        return first;
    }

    /// <summary>
    /// The star total to pass for the cheapest ball skin still locked (the number the store shows), or null
    /// when every skin is open.
    /// </summary>
    public static int? StarsToPassForNextSkin(IReadOnlyList<ShopBallData> balls, int starTotal)
    {
        int? next = null;
        foreach (var ball in balls)
        {
            var mark = (int)MathF.Floor(ball.num);
            if (!ball.IsUnlockedBy(starTotal) && (next is null || mark < next))
            {
                next = mark;
            }
        }

        return next;
    }
}
