using Runnel.Rules;
using Runnel.Rules.Data;

namespace Runnel.Progress;

/// <summary>Which statistics a level counts under, and the names the modes are stored and reported by.</summary>
public static class StatsModes
{
    public static readonly IReadOnlyList<StatsMode> All = Enum.GetValues<StatsMode>();

    /// <summary>A generated puzzle counts by its kind first: a daily or endless level may carry any play type.</summary>
    public static StatsMode Of(LevelData level) =>
        level.IsDaily ? StatsMode.Daily
        : level.IsEndless ? StatsMode.Endless
        : level.GetPlayType() == EnumPlayType.Challenge ? StatsMode.Challenge
        : StatsMode.Star;

    public static string Name(StatsMode mode) => mode switch
    {
        StatsMode.Challenge => "challenge",
        StatsMode.Daily => "daily",
        StatsMode.Endless => "endless",
        _ => "star",
    };

    public static StatsMode? FromName(string name) => All.Cast<StatsMode?>().FirstOrDefault(m => Name(m!.Value) == name);
}
