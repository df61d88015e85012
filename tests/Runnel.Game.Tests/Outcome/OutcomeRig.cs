using Runnel.Engine.Prefs;
using Runnel.Engine.Ui;
using Runnel.Game.Tests.Board;
using Runnel.Rules.Data;
using Runnel.Services.Ads;
using Runnel.Services.Analytics;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;

namespace Runnel.Game.Tests.Outcome;

/// <summary>
/// The real board scene on a small level that one push wins, with the shipped level pack's tables loaded
/// (coin levels, bonus rows, ball table, the levels entered next). Records the analytics events.
/// </summary>
public sealed class OutcomeRig : IDisposable
{
    private static readonly FolderTextResources Pack = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    private OutcomeRig(BoardRig rig)
    {
        Board = rig;
        StatisticsController.Instance!.Service.Recorded += Events.Add;
    }

    public BoardRig Board { get; }

    public List<AnalyticsEntry> Events { get; } = [];

    public InMemoryPreferenceStore Store => Board.Store;

    public GameWindow Hud => Board.Scene.Window;

    public PopupManager Popups => PopupManager.Instance!;

    /// <summary>
    /// Start (0,0), stars on the first <paramref name="stars"/> of (0,1), (1,2), (0,3), goal (2,3). Pushing the
    /// movable straight at (1,2) up into the gap (0,2) completes the channel; the movable straight at (3,0)
    /// slides into (3,1) and back without ever touching it.
    /// </summary>
    public static string WinInOne(int stars) =>
        $"1200,{4200 + (stars > 0 ? 1 : 0)},0,{5300 + (stars > 2 ? 1 : 0)}/" +
        $"3100,3100,{4210 + (stars > 1 ? 1 : 0)},4100/" +
        "3100,3100,3100,2300/" +
        "4110,0,3100,3100";

    /// <summary>Loads the shipped pack's tables into a new world and enters <paramref name="level"/> there on a fresh (or the given) store.</summary>
    public static OutcomeRig Start(LevelData level, IAdBackend? ads = null, InMemoryPreferenceStore? store = null, MemoryTextResources? texts = null)
    {
        return new OutcomeRig(BoardRig.Start(level, texts: texts, ads: ads, store: store, tables: Tables()));
    }

    /// <summary>The shipped pack's tables, for a test that needs them before its rig's world exists.</summary>
    public static LevelTables Tables()
    {
        var tables = LevelTables.Load(Pack);
        Assert.NotNull(tables);
        return tables;
    }

    public static LevelData Star(int id, int stars = 3) => BoardRig.Level(WinInOne(stars), id);

    public static LevelData Challenge(int id, int step) => BoardRig.Level(WinInOne(0), id, "s", step);

    /// <summary>The demo backend's house ads with level-start interstitials switched off, so a rewarded video is ready at once.</summary>
    public static DemoAdBackend DemoAds(out HeadlessHouseAdPresenter presenter)
    {
        presenter = new HeadlessHouseAdPresenter();
        return new DemoAdBackend(presenter, new HouseAdRules { InterDailyCap = 0 });
    }

    /// <summary>Pushes the straight at (1,2) into the gap: the winning move.</summary>
    public void PushWinningMove() => push(1, 2, 0, 2);

    /// <summary>Slides the spare straight between (3,0) and (3,1): a move that leaves the channel broken.</summary>
    public void PushSpareMove()
    {
        if (Board.Game.BrickObjArray[3, 0] is not null)
        {
            push(3, 0, 3, 1);
        }
        else
        {
            push(3, 1, 3, 0);
        }
    }

    /// <summary>Plays the winning move and runs until the first result popup has finished showing.</summary>
    public void Win(string expectedPopup)
    {
        PushWinningMove();
        Assert.True(Board.Host.RunUntil(() => Board.Game.BallAtGoal, 900), "the ball never reached the goal");
        RunUntilShown(expectedPopup);
    }

    /// <summary>Runs until <paramref name="popup"/> is on top and its show has ended (its buttons take clicks).</summary>
    public void RunUntilShown(string popup)
    {
        Assert.True(Board.Host.RunUntil(() => Popups.VisiblePopupNames.Contains(popup), 900), $"\"{popup}\" never opened; visible: {string.Join(", ", Popups.VisiblePopupNames)}");

        // The swell takes 0.2 s; the buttons come alive when it ends.
        Board.Host.RunFor(0.3);
    }

    /// <summary>Runs until no popup is visible any more.</summary>
    public void RunUntilNoPopup() => Assert.True(Board.Host.RunUntil(() => Popups.VisiblePopupNames.Count == 0, 900));

    public T Pop<T>(string name) where T : UIPopBase => Popups.node.FindChild(name)!.GetComponent<T>()!;

    /// <summary>A real click: press on the button's centre and release there a frame later.</summary>
    public void Click(Button button)
    {
        var centre = button.node.GetRectTransform().GetScreenRect()!.Value.Center;
        Board.Host.DownAtScreen(centre);
        Board.Host.Step();
        Board.Host.UpAtScreen(centre);
        Board.Host.Step();
    }

    public int Count(string eventName) => Events.Count(e => e.Name == eventName);

    public AnalyticsEntry Last(string eventName) => Events.Last(e => e.Name == eventName);

    public void Dispose()
    {
        Board.Host.World.MakeCurrent();
        if (StatisticsController.Instance is { } sink)
        {
            sink.Service.Recorded -= Events.Add;
        }

        Board.Dispose();
    }

    private void push(int row, int col, int toRow, int toCol)
    {
        var from = Board.Cell(row, col);
        var to = Board.Cell(toRow, toCol);
        Board.DragTo(from, to + ((to - from) * 0.05f));
        Board.Release(to);
    }
}

/// <summary>Rewarded videos that are ready and report a fixed outcome when asked (interstitials never ready).</summary>
public sealed class ScriptedRewardAds(bool ready, bool earned) : IAdBackend
{
    public List<string> Played { get; } = [];

    public bool IsBannerShown => false;

    public bool IsShowingFullScreen => false;

    public bool IsInterReady(string position, string gameType) => false;

    public void ShowInter(string position, bool withAdBreak, float adBreakDuration, string gameType)
    {
    }

    public bool IsRewardReady(string position, string gameType) => ready;

    public void ShowReward(string position, Action<bool> finished, string gameType)
    {
        Played.Add(position);
        finished(earned);
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void Update(float deltaSeconds)
    {
    }
}
