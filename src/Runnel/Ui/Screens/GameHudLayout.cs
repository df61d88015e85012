using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Adaptation;

namespace Runnel.Ui.Screens;

/// <summary>
/// Places the in-level window's pieces for the window's shape. Portrait: the title, the star slots or moves and
/// the coin counter over the board, the buttons in a row under it. Landscape: the same pieces stacked in the HUD
/// column right of the board (<see cref="LandscapeLayout"/>), the buttons two abreast. Laid out again when
/// the window's size changes, so a resize mid-level only moves the pieces.
/// </summary>
public sealed class GameHudLayout : Component
{
    public static readonly Vector2 PortraitTitle = new(0f, 880f);
    public static readonly Vector2 PortraitScore = new(0f, 770f);
    public static readonly Vector2 PortraitSettings = new(-440f, 875f);

    /// <summary>Where the bottom row's buttons stand (x in reference pixels): replay and hint alone, or with undo and redo between them.</summary>
    private static readonly float[] twoButtonRow = [-300f, 300f];
    private static readonly float[] fourButtonRow = [-375f, -125f, 125f, 375f];
    private const float buttonRowY = -610f;

    // The landscape column, in UI units from the window's centre line (y) and the column's centre (x).
    private const float columnTitleY = 790f;
    private const float columnScoreY = 660f;
    private const float columnCoinY = 520f;
    private const float columnButtonX = 150f;
    private const float columnStarButtonsY = -60f;
    private const float columnUndoRowY = 60f;
    private const float columnReplayRowY = -310f;
    private const float columnSettingsInset = 100f;
    private const float columnSettingsY = 875f;

    private GameWindow? window;
    private bool withUndo;
    private Vector2 laidOutFor = new(float.NaN, float.NaN);

    /// <summary>Whether the pieces stand in the landscape column now.</summary>
    public bool IsLandscape { get; private set; }

    public void Bind(GameWindow gameWindow) => window = gameWindow;

    /// <summary>Lays the pieces out for a star level (replay and hint) or a challenge level (undo and redo too).</summary>
    public void Apply(bool challenge)
    {
        withUndo = challenge;
        layOut();
    }

    protected override void Update()
    {
        if (World.Current.ScreenSize != laidOutFor)
        {
            layOut();
        }
    }

    private void layOut()
    {
        if (window is null)
        {
            return;
        }

        var screen = World.Current.ScreenSize;
        laidOutFor = screen;
        IsLandscape = LandscapeLayout.IsLandscape(screen);
        if (IsLandscape)
        {
            layOutColumn(window, LandscapeLayout.HudColumn(screen));
        }
        else
        {
            layOutPortrait(window);
        }
    }

    private void layOutPortrait(GameWindow w)
    {
        place(w.levelText?.node, PortraitTitle);
        place(w.starGroup, PortraitScore);
        place(w.challengeGroup, PortraitScore);
        place(w.settingBtn?.node, PortraitSettings);
        place(w.coinCounter?.bar?.node, CoinCounter.PortraitPosition);
        Button?[] row = withUndo ? [w.replayBtn, w.goBackBtn, w.redoBtn, w.hintBtn] : [w.replayBtn, w.hintBtn];
        var xs = withUndo ? fourButtonRow : twoButtonRow;
        for (var i = 0; i < row.Length; i++)
        {
            place(row[i]?.node, new Vector2(xs[i], buttonRowY));
        }
    }

    private void layOutColumn(GameWindow w, (float Centre, float HalfWidth) column)
    {
        var x = column.Centre;
        place(w.levelText?.node, new Vector2(x, columnTitleY));
        place(w.starGroup, new Vector2(x, columnScoreY));
        place(w.challengeGroup, new Vector2(x, columnScoreY));
        place(w.settingBtn?.node, new Vector2(x + column.HalfWidth - columnSettingsInset, columnSettingsY));
        place(w.coinCounter?.bar?.node, new Vector2(x, columnCoinY));
        if (withUndo)
        {
            place(w.goBackBtn?.node, new Vector2(x - columnButtonX, columnUndoRowY));
            place(w.redoBtn?.node, new Vector2(x + columnButtonX, columnUndoRowY));
            place(w.replayBtn?.node, new Vector2(x - columnButtonX, columnReplayRowY));
            place(w.hintBtn?.node, new Vector2(x + columnButtonX, columnReplayRowY));
        }
        else
        {
            place(w.replayBtn?.node, new Vector2(x - columnButtonX, columnStarButtonsY));
            place(w.hintBtn?.node, new Vector2(x + columnButtonX, columnStarButtonsY));
        }
    }

    private static void place(Node? piece, Vector2 at)
    {
        if (piece is not null)
        {
            piece.GetRectTransform().anchoredPosition = at;
        }
    }
}
