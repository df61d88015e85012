using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board.Editor;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Editor;

/// <summary>
/// Runs the checker on the editor's board on a worker thread, behind a spinner with the time so far and a Cancel
/// button over everything (which also keeps every press off the editor). A cancelled check is let go: its answer,
/// when it comes, is dropped.
/// </summary>
public sealed class EditorCheckRun : SceneSingleton<EditorCheckRun>
{
    /// <summary>Over the popups (10) and the coin counter (20), as the puzzle launcher's spinner.</summary>
    public const int CanvasSortingOrder = 30;

    /// <summary>The spinner shows at least this long, so a quick check reads as work done rather than a flicker.</summary>
    public const float MinSpinSeconds = 0.35f;

    public const string CheckingText = "Checking your level…";

    private static readonly Color Dim = new(0.05f, 0.04f, 0.03f, 0.7f);

    public Node? overlay;
    public Label? statusText;
    public Label? elapsedText;
    public RectTransform? ring;
    public Button? cancelBtn;

    /// <summary>The check itself: the board's codes, its size and the way to stop it; null leaves the editor without one.</summary>
    public Func<int[], int, CancellationToken, EditorVerdict>? Checker;

    private Task<EditorVerdict>? job;
    private CancellationTokenSource? cancel;
    private Action<EditorVerdict>? onDone;
    private int revision;
    private float startedAt;

    public bool IsRunning => job is not null;

    public bool IsSpinnerShown => overlay?.activeSelf ?? false;

    public string ElapsedLabel => elapsedText?.text ?? string.Empty;

    public static EditorCheckRun Build()
    {
        var root = new Node("EditorCheckRun");
        root.AddComponent<Canvas>().sortingOrder = CanvasSortingOrder;
        var run = root.AddComponent<EditorCheckRun>();
        var overlay = UiNodes.Create("spinner", root);
        overlay.GetRectTransform().StretchToParent();
        UiNodes.Create("mask", overlay).AddComponent<InputMask>().color = Dim;
        var ringNode = UiNodes.Box(overlay, "ring", new Vector2(0f, 160f), new Vector2(220f, 220f));
        var ringImage = ringNode.AddComponent<Image>();
        ringImage.sprite = UiSprites.Load(UiPiece.IconReplay);
        ringImage.preserveAspect = true;
        ringImage.raycastTarget = false;
        run.ring = ringNode.GetRectTransform();
        run.statusText = ShellUi.Text(overlay, "text", new Vector2(0f, -30f), new Vector2(1000f, 100f), 60f, CheckingText, new Color(1f, 0.93f, 0.8f));
        run.elapsedText = ShellUi.Text(overlay, "elapsed", new Vector2(0f, -120f), new Vector2(600f, 80f), 48f, string.Empty, new Color(1f, 0.93f, 0.8f));
        run.cancelBtn = Popups.PopupLayout.Button(overlay, "cancelBtn", UiPiece.ButtonOrange, new Vector2(0f, -280f), new Vector2(360f, 140f), "Cancel", run.OnCancelBtnClick, UiPiece.IconClose);
        run.overlay = overlay;
        overlay.SetActive(false);
        return run;
    }

    /// <summary>Starts checking <paramref name="board"/> as it stands; false while a check runs or when there is no checker.</summary>
    public bool Start(EditorBoard board, Action<EditorVerdict> done)
    {
        if (job is not null)
        {
            return false;
        }

        if (Checker is not { } check)
        {
            done(new EditorVerdict("Unavailable", "This copy of the game has no level checker.", false, null, board.Revision));
            return false;
        }

        var codes = board.Codes.ToArray();
        var size = board.Size;
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        revision = board.Revision;
        onDone = done;
        startedAt = Time.time;
        job = Task.Run(() => check(codes, size, token), token);
        showElapsed(0f);
        overlay?.SetActive(true);
        return true;
    }

    /// <summary>Stops waiting for the check: the spinner goes at once and the answer is never shown.</summary>
    public void Cancel()
    {
        if (job is null)
        {
            return;
        }

        cancel?.Cancel();
        Log.Info("level check cancelled after " + (Time.time - startedAt).ToString("0.0", CultureInfo.InvariantCulture) + " s");
        finish();
    }

    public void OnCancelBtnClick()
    {
        ShellUi.ButtonSound();
        Cancel();
    }

    protected override void Update()
    {
        if (job is null)
        {
            return;
        }

        var elapsed = Time.time - startedAt;
        if (ring is not null)
        {
            ring.transform.localRotation = SpinnerJob.RingTurn(elapsed);
        }

        showElapsed(elapsed);
        if (!SpinnerJob.Ready(job, elapsed, MinSpinSeconds))
        {
            return;
        }

        var finished = job;
        var done = onDone;
        finish();
        var verdict = finished.IsCompletedSuccessfully
            ? finished.Result with { Revision = revision }
            : new EditorVerdict("Failed", "The check failed: " + finished.Exception?.GetBaseException().Message, false, null, revision);
        if (!finished.IsCompletedSuccessfully)
        {
            Log.Error("level check failed: " + finished.Exception?.GetBaseException().Message);
        }

        done?.Invoke(verdict);
    }

    private void finish()
    {
        job = null;
        onDone = null;
        cancel?.Dispose();
        cancel = null;
        overlay?.SetActive(false);
    }

    private void showElapsed(float seconds)
    {
        if (elapsedText is not null)
        {
            elapsedText.text = seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        }
    }
}
