using Runnel.Progress;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>
/// Progress saved with the first edition of the pack loads on this one: levels keep their ids while their boards
/// changed, so every stored star record, the current levels and the coins are kept as they are and the maps show them.
/// </summary>
public sealed class FirstEditionProgressTests
{
    private static int StoredStars(int id) => (id % 3) + 1;

    private static ShellRig WithFirstEditionProgress() => new(store =>
    {
        var records = string.Join(",", Enumerable.Range(1, 200).Select(id => $"\"{id}\":{StoredStars(id)}"));
        store.SetString("star_collect_cnt", "{" + records + "}");
        store.SetInt("star_cnt", Enumerable.Range(1, 200).Sum(StoredStars));
        store.SetInt("star_level", 150);
        store.SetInt("challenge_level", 40);
        store.SetInt("challenge_level_max", 40);
        store.SetInt("coin_cnt", 777);
    });

    [Fact]
    public void EveryStarRecordAndTheCurrentLevelShowOnTheMapAndTheCurrentLevelPlays()
    {
        using var rig = WithFirstEditionProgress();
        rig.Click(rig.Toggle.homeWindow!.starMapBtn!);
        rig.Step();

        // Cells in level order: row by row, four to a row.
        var cells = rig.StarMap.Rows.SelectMany(r => r.levelItemArray!).ToList();
        Assert.Equal(200, cells.Count);
        foreach (var id in Enumerable.Range(1, 149))
        {
            Assert.True(StoredStars(id) == cells[id - 1].LitStars, $"star level {id}");
        }

        Assert.Contains(cells[149].State, new[] { EnumStarMapState.SelectNormal, EnumStarMapState.SelectCoin });

        rig.Click(cells[149].EntryButton!);
        rig.Settle();
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Equal(150, rig.Scene.Game.CurrLevel!.LevelId);
        Assert.Equal(StoredStars(150), ApplicationModel.StarCollectCnt["150"]);
        Assert.Equal(777, ApplicationModel.CoinCnt);
        Assert.Equal(Enumerable.Range(1, 200).Sum(StoredStars), ApplicationModel.StarCnt);
    }

    [Fact]
    public void TheChallengeMapOpensOnTheStoredChallenge()
    {
        using var rig = WithFirstEditionProgress();
        rig.Toggle.OnChallengeMapBtnClick();
        rig.Settle();

        var map = rig.Toggle.challengeMapWindow!;
        Assert.Equal(30, map.Rows.Count);
        Assert.Contains(map.Rows[9].levelItemArray![3].State, new[] { EnumChallengeMapState.SelectNormal, EnumChallengeMapState.SelectGift });
        Assert.Equal(40, ApplicationModel.CurrChallengeLevelId);
        Assert.Equal(777, ApplicationModel.CoinCnt);
    }
}
