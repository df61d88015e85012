/*
 * Turns each star and challenge level of the Resources folder beside the test binaries into one
 * theory case. A case fills the static managers, wraps the host's input source in a scripted one,
 * and only then builds the headless main scene and enters the level. The autoplay driver plays the
 * stored steps through that input while the host runs frames until the ball is in the goal.
 */
using Runnel.App;
using Runnel.Base;
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Game.Tests.Board;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Services.Ads;

namespace Runnel.Game.Tests.Run;

/// <summary>Every shipped level, played along its stored solution through the pointer, ends with the ball in the goal.</summary>
public sealed class PackRunTests
{
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    public static TheoryData<string, int> Levels()
    {
        var tables = LevelTables.Load(Pack);
        Assert.NotNull(tables);
        var data = new TheoryData<string, int>();
        // Sorted ids keep the case order stable, as a dictionary promises no order.
        foreach (var id in tables.StarLevelDataDict.Keys.Order())
        {
            data.Add("x", id);
        }

        foreach (var id in tables.ChallengeLevelDataDict.Keys.Order())
        {
            data.Add("s", id);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheStoredSolutionRollsTheBallIntoTheGoalOverAllThreeStarsOfAStarLevel(string mode, int id)
    {
        var host = new HeadlessHost();
        Assert.True(DataManager.LoadData(Pack));
        var level = mode == "x" ? DataManager.StarLevelDataDict[id] : DataManager.ChallengeLevelDataDict[id];
        ApplicationModel.Initialize(new InMemoryPreferenceStore());
        KOVAADManager.Setup = () => new AdService(new NoAdBackend());
        host.World.Resources.Texts = Pack;
        var scripted = new AutoplayInput(host.World.InputSource);
        host.World.InputSource = scripted;
        var scene = MainScene.Build(host.World, renderer: null, StubArt.Register);
        scene.Game.EnterGame(level, false);
        var driver = AutoplayDriver.Attach(scripted, scene.Game)!;

        // The limit of 7200 ends a run whose ball never arrives.
        Assert.True(host.RunUntil(() => scene.Game.BallAtGoal, 60 * 120), $"after {driver.StepsPlayed} of {driver.StepCount} steps the ball is not in the goal");
        // Reaching the goal is not enough: a ball that arrives before the last stored step fails
        // here, and a step that the game does not count as one move fails on the next line.
        Assert.Equal(driver.StepCount, driver.StepsPlayed);
        Assert.Equal(driver.StepCount, scene.Game.MoveCount);
        if (mode == "x")
        {
            Assert.Equal(3, scene.Game.StarCollectCnt);
        }
    }
}
