/*
 * Runs the challenge map panel: Build assembles the nodes and the scrolling view, and ShowInit
 * decides between the cover and the map. ShowInit first checks the star total against the lock
 * table, because the resulting count chooses the branch and the resulting MaskLevel drives both
 * the row masks and the lock line. When at least one threshold is reached, the content is placed
 * around the current level, the rows are refreshed and the lock line is attached to a row. The
 * count stays in currLockIndex, which ToggleInit and Update read to leave the content alone while
 * it is zero.
 */
using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;

namespace Runnel.Ui.Screens;

/// <summary>
/// The challenge map, a panel of the main shell: the challenge levels on a zigzag road, locked behind star
/// thresholds. Until the first threshold is reached a cover hides the map; afterwards rows beyond the
/// unlocked levels are masked and a lock line with a hint marks where they begin.
/// </summary>
public sealed class ChallengeMapWindow : Component
{
    public const string RowTemplatePath = "Prefab/ChallengeMap/challengeMapItem";

    /// <summary>The shell's header lies over the top of the map.</summary>
    public const float TopItemHeight = 200f;

    public const float BottomItemHeight = 50f;

    /// <summary>The map stops above the shell's tab bar.</summary>
    public const float ViewBottom = ToggleWindow.TabBarHeight;

    /// <summary>
    /// Offsets from the lock line's centre for a row that is not negated; setLockLinePos multiplies
    /// both by −1 otherwise, so the badge goes from x 400 to −400 and the hint from 150 to −150.
    /// </summary>
    public static readonly Vector2 LockRectScenePosition = new(400f, 0f);
    public static readonly Vector2 LockHintScenePosition = new(150f, 0f);

    public NodeTemplate? challengeMapItemTemplate;
    public Node? topItem;
    public Node? bottomItem;
    public Node? lockLine;
    public Node? lockPanel;
    public Node? lockRect;
    public Node? lockHintObj;
    public Label? lockHintText;
    public Label? lockTopText;
    public Label? lockBottomText;
    /// <summary>
    /// Thresholds reached at the last check; zero means the cover is up or ShowInit has not run
    /// yet.
    /// </summary>
    public int currLockIndex;
    public float bottomItemHeight;
    public float topItemHeight;
    public float rowHeight;
    public int levelGroupNum;
    public IReadOnlyList<int> giftlevelArray = [];
    /// <summary>
    /// Gift queues keyed by row index. Filling a row consumes its queue, so rows are handed copies
    /// and these stay whole for the next refresh.
    /// </summary>
    public Dictionary<int, Queue<int>> giftlevelGroupDict = [];
    public IReadOnlyDictionary<int, int>? lockLevelDict;
    public IReadOnlyList<int>? lockStarArray;

    private LevelMapView<ChallengeMapItem>? view;
    private bool isInit;

    public RectTransform? content => view?.Content;

    public ScrollRect? scrollRect => view?.Scroll;

    public float wholeHeight => view?.WholeHeight ?? 0f;

    public float contentMaxPosY => view?.ContentMaxPosY ?? 0f;

    public IReadOnlyList<ChallengeMapItem> Rows => view?.Rows ?? [];

    /// <summary>Challenge levels the star total unlocks, as the last check found.</summary>
    public int MaskLevel { get; private set; }

    public MapContentLayout Layout => layoutFor(wholeHeight);

    /// <summary>True while the map is the shell's panel in front (set by the shell).</summary>
    public Func<bool> IsInFront { get; set; } = static () => true;

    public static ChallengeMapWindow Build(Node panels)
    {
        var node = ShellUi.Stretched(panels, "challenge");
        var map = node.AddComponent<ChallengeMapWindow>();
        // The lambda reads IsInFront at each call, so a delegate the shell assigns after Build
        // still takes effect.
        map.view = LevelMapView<ChallengeMapItem>.Build(node, ViewBottom, TopItemHeight, () => map.IsInFront());
        var scrollNode = map.view.Scroll.node;
        var content = map.view.Content;

        map.topItem = ShellUi.TopStrip(scrollNode, "topItem", TopItemHeight);
        var bottom = ShellUi.BottomStrip(scrollNode, "bottomItem", BottomItemHeight);
        var shelf = ShellUi.Stretched(bottom, "shelf").AddComponent<Image>();
        shelf.sprite = UiSprites.Load(UiPiece.HeaderBar);
        shelf.raycastTarget = false;
        map.bottomItem = bottom;

        map.lockLine = ShellUi.Picture(content.node, "lockLine", Vector2.Zero, new Vector2(1040f, 40f), UiPiece.LockLine).node;
        map.lockRect = ShellUi.Picture(map.lockLine, "lockRect", LockRectScenePosition, new Vector2(120f, 120f), UiPiece.LockBadge).node;
        var hint = ShellUi.Picture(map.lockLine, "lockHint", LockHintScenePosition, new Vector2(420f, 86f), UiPiece.LabelPill);
        map.lockHintObj = hint.node;
        map.lockHintText = ShellUi.Text(hint.node, "text", new Vector2(0f, 2f), new Vector2(390f, 70f), 42f, "", ShellUi.Cream);
        map.lockLine.SetActive(false);

        var cover = ShellUi.Stretched(node, "lockPanel");
        // Raises the cover's lower edge by the tab bar's height, so the tabs stay uncovered while
        // the map is locked.
        cover.GetRectTransform().offsetMin = new Vector2(0f, ViewBottom);
        cover.AddComponent<Image>().color = new Color(0.16f, 0.09f, 0.05f, 0.86f);
        var coverColumn = ShellUi.Column(cover, "column");
        ShellUi.Picture(coverColumn, "lock", new Vector2(0f, 240f), new Vector2(300f, 300f), UiPiece.LockBadge);
        map.lockTopText = ShellUi.Text(coverColumn, "top", new Vector2(0f, -40f), new Vector2(900f, 200f), 72f, "", ShellUi.Cream);
        map.lockBottomText = ShellUi.Text(coverColumn, "bottom", new Vector2(0f, -260f), new Vector2(900f, 160f), 50f, "", new Color(0.95f, 0.85f, 0.7f));
        map.lockPanel = cover;
        cover.SetActive(false);
        return map;
    }

    protected override void Awake() => ensureInit();

    /// <summary>Called by the shell one frame after it has finished showing.</summary>
    public void ShowInit()
    {
        ensureInit();
        var count = checkStarLock();
        // Zero covers both no threshold reached and a check that refused to store its count;
        // either way the cover goes up and no rows are built.
        if (count != 0)
        {
            lockPanel?.SetActive(false);
            setContent();
            buildOrRefresh();
            return;
        }

        lockPanel?.SetActive(true);
        // The cover names the lowest threshold, the first in the ascending table; with an empty
        // table the line reads "Get more Stars".
        var first = lockStarArray is { Count: > 0 } thresholds ? thresholds[0].ToString(CultureInfo.InvariantCulture) : "more";
        if (lockTopText is not null)
        {
            lockTopText.text = "Get <color=#FFBF62>" + first + " Stars</color>\nto unlock<color=#FFBF62> Challenge</color>";
        }

        if (lockBottomText is not null)
        {
            lockBottomText.text = "Solve each challenge within\ntarget moves!";
        }

        lockLine?.SetActive(false);
    }

    /// <summary>Called when the challenge tab is chosen: the current row is centred again.</summary>
    public void ToggleInit()
    {
        if (currLockIndex != 0)
        {
            setContent();
        }
    }

    public void OnScrollRectChanged() => view?.Clamp();

    protected override void Update()
    {
        // Places the content again when the view reports a changed height, since the layout is
        // computed from that height.
        if (currLockIndex != 0 && view is { HeightChanged: true })
        {
            setContent();
        }
    }

    private void ensureInit()
    {
        // A group count of zero does not count as initialised, so the next call computes
        // everything again.
        if (isInit && levelGroupNum > 0)
        {
            return;
        }

        isInit = true;
        levelGroupNum = MapGroups.GroupCount(ValueConstants.challengeMaxLevel);
        // Uses the height of the built strip, and the constant only when the strip is missing.
        topItemHeight = topItem?.GetRectTransform().rect.height ?? TopItemHeight;
        bottomItemHeight = bottomItem?.GetRectTransform().rect.height ?? BottomItemHeight;
        rowHeight = ChallengeMapItem.RowHeight;
        giftlevelArray = MapGroups.GiftLevels(ValueConstants.starMaxLevel);
        giftlevelGroupDict = MapGroups.SpecialQueues(giftlevelArray);
        // A template that is already assigned is kept; the resource is loaded only when there is
        // none.
        challengeMapItemTemplate ??= World.Current.Resources.LoadTemplate(RowTemplatePath);
    }

    private int checkStarLock()
    {
        // The table is kept once it has entries; an empty one is read again, and logged again, at
        // the next check.
        if (lockStarArray is null || lockStarArray.Count == 0)
        {
            lockStarArray = DataManager.ChallengeLockStar;
            lockLevelDict = DataManager.ChallengeLockLevelDict;
            if (lockStarArray.Count == 0)
            {
                Log.Error("the challenge-lock table is empty");
            }
        }

        // Counting starts from the stored index, so the result never drops below it. With
        // thresholds 10, 25 and 50, a stored 1 and 30 stars, 25 is passed and 50 is not, giving 2;
        // with 5 stars it would stay 1.
        var check = ChallengeStarLock.Check(lockStarArray, ApplicationModel.ChallengeLockIndex, ApplicationModel.StarCnt);
        currLockIndex = check.CurrLockIndex;
        // Store is false for an empty table, or when the stored index is at or past the table's
        // end while the stars are short of the last threshold. The stored index and MaskLevel are
        // then left as they were.
        if (!check.Store)
        {
            currLockIndex = 0;
            return 0;
        }

        ApplicationModel.ChallengeLockIndex = currLockIndex;
        MaskLevel = ChallengeStarLock.MaskLevel(lockStarArray, lockLevelDict ?? new Dictionary<int, int>(), currLockIndex);
        return currLockIndex;
    }

    /// <summary>
    /// Takes the height as a parameter so that the view can call it with its own; the other inputs
    /// come from ensureInit, which must have run first.
    /// </summary>
    private MapContentLayout layoutFor(float whole) => MapContentLayout.Challenge(whole, topItemHeight, bottomItemHeight, rowHeight, levelGroupNum);

    private void setContent()
    {
        if (view is null)
        {
            return;
        }

        var current = ApplicationModel.CurrChallengeLevelId;
        Log.Info("in set content");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "level group index {0} - {1}", current, current / MapGroups.CellsPerRow));
        view.Place(current, layoutFor);
    }

    // A threshold reached without a change of level moves the masks and the lock line too.
    private void buildOrRefresh()
    {
        // Row k starts at the zero-based level k × CellsPerRow and is masked while MaskLevel is
        // below that start plus one. With four cells a row, row 2 starts at 8 and stays masked
        // until MaskLevel reaches 9.
        var filled = view?.Refresh(challengeMapItemTemplate, levelGroupNum, rowHeight, 30f, ApplicationModel.CurrChallengeLevelId, MaskLevel, (row, k) =>
            row.EnterInit(MapGroups.Dir(k), MapGroups.CopyOf(giftlevelGroupDict, k), k * MapGroups.CellsPerRow, MaskLevel)) ?? false;
        // The lock line hangs on a row node, so it is moved only after a refresh that reports rows
        // filled; otherwise it stays where it was.
        if (filled)
        {
            setLockLinePos(MaskLevel);
        }
    }

    private void setLockLinePos(int maskLevel)
    {
        if (lockLine is null)
        {
            return;
        }

        var place = LockLinePlacement.For(maskLevel, levelGroupNum, currLockIndex, lockStarArray ?? []);
        // The row index is checked against the rows actually built, because Rows is indexed with
        // it below.
        if (!place.Shown || place.Row >= Rows.Count)
        {
            lockLine.SetActive(false);
            return;
        }

        lockLine.SetActive(true);
        // As a child of the row, the line scrolls along with it. The parent is set before the
        // local position, which is measured from the new parent.
        lockLine.transform.SetParent(Rows[place.Row].transform, false);
        lockLine.transform.localPosition = new Vector3(0f, -30f, 0f);
        var side = place.Negated ? -1f : 1f;
        lockRect?.GetRectTransform().anchoredPosition = LockRectScenePosition * side;
        lockHintObj?.GetRectTransform().anchoredPosition = LockHintScenePosition * side;
        // Without a hint text the pill is hidden and its label keeps the old text, unseen.
        lockHintObj?.SetActive(place.HintText is not null);
        if (lockHintText is not null && place.HintText is not null)
        {
            lockHintText.text = place.HintText;
        }
    }
}
