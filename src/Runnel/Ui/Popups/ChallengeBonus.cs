using Runnel.Base;
using Runnel.Progress;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Popups;

/// <summary>
/// The bonus of a group of eight challenge levels. It is credited whole the moment it is granted, when
/// the win that completes the group is recorded; the popups that follow only animate it and add what a
/// rewarded video earns on top, so a quit at any point loses nothing.
/// </summary>
public static class ChallengeBonus
{
    /// <summary>Credits the coins and hints of <paramref name="levelId"/>'s bonus row; false when the level has none.</summary>
    public static bool Grant(int levelId)
    {
        if (!DataManager.ChallengeRewardDataDict.TryGetValue(levelId, out var reward))
        {
            return false;
        }

        ApplicationModel.AddCoins(reward.Gold);
        ApplicationModel.AddHints(reward.Hint);
        GameWindow.Instance?.coinCounter?.Hold(reward.Gold);
        return true;
    }
}
