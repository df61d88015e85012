using Runnel.Base;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;
using Runnel.Services.Ads;

namespace Runnel.Board;

/// <summary>The interstitial asked for when a level is entered.</summary>
public static class LevelEntryAd
{
    /// <summary>From level 5 on (either mode), every entry not in hint mode asks for an interstitial.</summary>
    public static bool ShouldRequest(int levelId, bool hinting) => levelId >= 5 && !hinting;

    public static void Request(int levelId, bool hinting)
    {
        if (!ShouldRequest(levelId, hinting))
        {
            return;
        }

        Log.Info("will show inter ad");
        var ads = KOVAADManager.Instance;
        if (ads is null || !ads.IsInterReady(PositionConstants.Inter_GameStart, PositionConstants.GameTypeDefault))
        {
            return;
        }

        if (ApplicationModel.IsInitialized)
        {
            ApplicationModel.Store.SetInt(PrefsConstants.KEY_LAST_SHOW_INTER_TIME, (int)TimeUtils.GetTimeStampSecond());
        }

        ads.ShowInter(PositionConstants.Inter_GameStart, true, 0.7f, PositionConstants.GameTypeDefault);
    }
}
