using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Daily;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Generation;
using Runnel.Rules.Diagnostics;

namespace Runnel.Ui.Screens;

/// <summary>
/// Opens a generated puzzle: today's daily one, a past day's, an endless one or one named by a code. The level is
/// made on this machine, on a worker thread, behind a short spinner over everything (which also keeps every press
/// off the screens beneath); the last one made is kept, so going back into it is at once. A level that cannot be
/// made is reported on the spinner, which then goes, leaving the shell as it was.
/// </summary>
public sealed class DailyLauncher : SceneSingleton<DailyLauncher>
{
    /// <summary>Above the popups (10) and the coin counter (20), below the house ads (100).</summary>
    public const int CanvasSortingOrder = 30;

    /// <summary>The spinner shows at least this long, so it reads as a moment of work rather than a flicker.</summary>
    public const float MinSpinSeconds = 0.35f;

    /// <summary>How long the spinner says that the puzzle could not be made.</summary>
    public const float FailureNoticeSeconds = 2.5f;

    public const string MakingText = "Making today's puzzle…";
    public const string FailedText = "Today's puzzle could not be made";
    public const string MakingOtherText = "Making the puzzle…";
    public const string FailedOtherText = "The puzzle could not be made";

    private static readonly Color Dim = new(0.05f, 0.04f, 0.03f, 0.7f);

    public Node? overlay;
    public Label? statusText;
    public RectTransform? ring;

    private Task<GeneratedLevel>? job;
    private PuzzleRef? jobPuzzle;
    private float shownAt;
    private float failureShownAt = -1f;
    private (PuzzleRef Puzzle, GeneratedLevel Level)? made;

    /// <summary>True from the press until the level is entered or the failure is shown.</summary>
    public bool IsMaking => job is not null;

    public bool IsSpinnerShown => overlay?.activeSelf ?? false;

    /// <summary>The puzzle made last, with what made it, or null before the first.</summary>
    public (PuzzleRef Puzzle, GeneratedLevel Level)? Made => made;

    /// <summary>The puzzle being made, or null.</summary>
    public PuzzleRef? Making => jobPuzzle;

    /// <summary>Builds the spinner's canvas (hidden) and the launcher on it.</summary>
    public static DailyLauncher Build()
    {
        var root = new Node("DailyLauncher");
        root.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        var launcher = root.AddComponent<DailyLauncher>();
        var overlay = UiNodes.Create("spinner", root);
        overlay.GetRectTransform().StretchToParent();
        UiNodes.Create("mask", overlay).AddComponent<InputMask>().color = Dim;
        var ringNode = UiNodes.Box(overlay, "ring", new Vector2(0f, 80f), new Vector2(220f, 220f));
        var ringImage = ringNode.AddComponent<Image>();
        ringImage.sprite = UiSprites.Load(UiPiece.IconReplay);
        ringImage.preserveAspect = true;
        ringImage.raycastTarget = false;
        launcher.ring = ringNode.GetRectTransform();
        launcher.statusText = UiNodes.Text(overlay, "text", new Vector2(0f, -110f), new Vector2(1000f, 110f), 60f, MakingText);
        launcher.statusText.color = new Color(1f, 0.93f, 0.8f);
        launcher.overlay = overlay;
        overlay.SetActive(false);
        return launcher;
    }

    /// <summary>Opens today's puzzle, making it first unless it was made today already; false while one is being made.</summary>
    public bool Open() => Open(new DailyRef(DailyClock.Today));

    /// <summary>Opens <paramref name="puzzle"/>, making it first unless it is the one made last; false while one is being made.</summary>
    public bool Open(PuzzleRef puzzle)
    {
        if (job is not null)
        {
            return false;
        }

        if (made is { } kept && kept.Puzzle == puzzle)
        {
            enter(kept.Level);
            return true;
        }

        jobPuzzle = puzzle;
        job = Task.Run(() => EndlessPuzzle.Make(puzzle));
        shownAt = Time.time;
        failureShownAt = -1f;
        showSpinner(IsToday(puzzle) ? MakingText : MakingOtherText);
        return true;
    }

    private static bool IsToday(PuzzleRef puzzle) => puzzle is DailyRef daily && daily.Date == DailyClock.Today;

    protected override void Update()
    {
        if (failureShownAt >= 0f && Time.time - failureShownAt >= FailureNoticeSeconds)
        {
            failureShownAt = -1f;
            overlay?.SetActive(false);
        }

        if (job is null)
        {
            return;
        }

        if (ring is not null)
        {
            ring.transform.localRotation = SpinnerJob.RingTurn(Time.time - shownAt);
        }

        if (!SpinnerJob.Ready(job, Time.time - shownAt, MinSpinSeconds))
        {
            return;
        }

        var finished = job;
        var puzzle = jobPuzzle!;
        job = null;
        jobPuzzle = null;
        if (finished.IsCompletedSuccessfully)
        {
            made = (puzzle, finished.Result);
            overlay?.SetActive(false);
            enter(finished.Result);
            return;
        }

        var what = puzzle is DailyRef daily
            ? "daily puzzle of " + daily.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
            : "puzzle " + PuzzleCode.Of(puzzle);
        Log.Error(what + " could not be made: " + finished.Exception?.GetBaseException().Message);
        failureShownAt = Time.time;
        showSpinner(IsToday(puzzle) ? FailedText : FailedOtherText);
    }

    private void showSpinner(string text)
    {
        if (statusText is not null)
        {
            statusText.text = text;
        }

        ring?.node.SetActive(text is MakingText or MakingOtherText);
        overlay?.SetActive(true);
    }

    private static void enter(GeneratedLevel puzzle)
    {
        ResourceManager.Instance?.UseGeneratedSolution(puzzle.Level, puzzle.Solution);
        GameManager.Instance?.EnterGame(puzzle.Level, false);
    }
}
