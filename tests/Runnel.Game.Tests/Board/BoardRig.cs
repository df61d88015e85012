using System.Numerics;
using Runnel.App;
using Runnel.Base;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.Rules.Data;
using Runnel.Services.Ads;
using Runnel.Sound;

namespace Runnel.Game.Tests.Board;

/// <summary>
/// The real main scene in a headless host with the fixed-step clock and a scripted pointer, entered at a
/// small fixture level. Records the sounds the board starts and checks that the grid and the tiles agree.
/// </summary>
public sealed class BoardRig : IDisposable
{
    private readonly Action<string> onSound;

    private BoardRig(LevelData level, MemoryTextResources texts, IAdBackend? ads, bool hinting, Action<Node>? addWindows, double frameStep, Action<Node>? addPopups, InMemoryPreferenceStore? store, LevelTables? tables)
    {
        // The progress model, the ad setup and the sound listeners belong to the host's world, so rigs of parallel tests stay apart.
        Host = new HeadlessHost(step: frameStep);
        if (tables is not null)
        {
            DataManager.Bind(tables);
        }

        Host.World.Resources.Texts = texts;
        Store = store ?? AllTipsSeen(new InMemoryPreferenceStore());
        ApplicationModel.Initialize(Store);
        Ads = ads ?? new NeverReadyAds();
        var adsBackend = Ads;
        KOVAADManager.Setup = () => new AdService(adsBackend);
        Scene = MainScene.Build(Host.World, renderer: null, StubArt.Register, addWindows, addPopups: addPopups);
        onSound = Sounds.Add;
        MusicController.SoundPlayed += onSound;
        Host.Step();
        Host.World.MakeCurrent();
        Scene.Game.EnterGame(level, hinting);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MainScene Scene { get; }

    public GameManager Game => Scene.Game;

    public InputController Input => Scene.Input;

    public InMemoryPreferenceStore Store { get; }

    public IAdBackend Ads { get; }

    public List<string> Sounds { get; } = [];

    /// <summary>Start at (0,0), goal at (3,3); a movable straight at (1,1) with two free cells right of it.</summary>
    public const string OpenRow =
        "1200,3100,3100,3100/" +
        "3100,4110,0,0/" +
        "3100,3100,3100,3100/" +
        "3100,3100,3100,2300";

    /// <summary>
    /// Marks every tile kind's tip as seen in <paramref name="store"/>: the fixtures play a player who knows the tiles,
    /// whose first press is not taken by a tip (the tip's own tests start from a store without it).
    /// </summary>
    public static InMemoryPreferenceStore AllTipsSeen(InMemoryPreferenceStore store)
    {
        store.SetString(PrefsConstants.KEY_TILE_TIPS_SEEN, System.Text.Json.JsonSerializer.Serialize(Enum.GetValues<TileTipKind>().Select(TileTipChoice.StoredName)));
        return store;
    }

    /// <summary>Rows of codes, "," between cells and "/" between rows; 0 marks an empty cell.</summary>
    public static LevelData Level(string rows, int id = 20, string mode = "x", int step = 0)
    {
        var lines = rows.Split('/');
        var codes = lines.SelectMany(l => l.Split(',').Select(c => int.Parse(c.Trim(), System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        return new LevelData
        {
            LevelTypeStr = mode == "x" ? "main" : "challenge",
            LevelId = id,
            LevelSizeStr = $"{lines.Length}x{lines.Length}",
            PlayTypeStr = mode,
            Step = step,
            Board = codes,
        };
    }

    /// <param name="frameStep">Seconds per frame of the fixed clock (1/60 unless a test runs the board slower).</param>
    /// <param name="addPopups">Puts further popups under the scene's popup manager before it registers them.</param>
    /// <param name="store">The progress to start from (a run after a quit); a fresh one, with every tile tip seen, when absent.</param>
    /// <param name="tables">The level tables of the rig's world; empty ones when absent.</param>
    public static BoardRig Start(
        LevelData level,
        MemoryTextResources? texts = null,
        IAdBackend? ads = null,
        bool hinting = false,
        Action<Node>? addWindows = null,
        double frameStep = 1.0 / 60.0,
        Action<Node>? addPopups = null,
        InMemoryPreferenceStore? store = null,
        LevelTables? tables = null) =>
        new(level, texts ?? new MemoryTextResources(), ads, hinting, addWindows, frameStep, addPopups, store, tables);

    public BrickController Tile(int row, int col) =>
        Game.BrickObjArray[row, col]?.GetComponent<BrickController>() ?? throw new InvalidOperationException($"no tile at ({row}, {col})");

    public Vector2 Cell(int row, int col)
    {
        var p = Game.GetWorldPosOfBrick(row, col);
        return new Vector2(p.X, p.Y);
    }

    public float Pitch => Game.BrickSize + ValueConstants.brickSpace;

    /// <summary>Presses at <paramref name="from"/> and moves in even steps to <paramref name="to"/>, one frame each, still held.</summary>
    public void DragTo(Vector2 from, Vector2 to, int steps = 8)
    {
        Host.Down(from);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Move(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
    }

    public void Release(Vector2 at)
    {
        Host.Up(at);
        Host.Step();
    }

    public void Tap(Vector2 at)
    {
        Host.Down(at);
        Host.Step();
        Release(at);
    }

    /// <summary>Runs until board input is accepted again (a slide or a turn has finished) and a spring-back is over.</summary>
    public void Settle()
    {
        Assert.True(Host.RunUntil(() => Input.IsCanInput, 600), "board input never came back");

        // The longest spring-back, 0.3 of a 4x4 tile at a tenth of a unit per second, takes 0.0735 s.
        Host.Step(8);
    }

    public int[,] Codes()
    {
        var grid = Game.BrickObjArray;
        var codes = new int[grid.GetLength(0), grid.GetLength(1)];
        for (var r = 0; r < grid.GetLength(0); r++)
        {
            for (var c = 0; c < grid.GetLength(1); c++)
            {
                codes[r, c] = grid[r, c]?.GetComponent<BrickController>()?.BrickCode ?? 0;
            }
        }

        return codes;
    }

    /// <summary>Every tile in the grid records the cell it stands in, and every live tile is in the grid.</summary>
    public void AssertGridAgreesWithTiles()
    {
        var grid = Game.BrickObjArray;
        var seen = 0;
        for (var r = 0; r < grid.GetLength(0); r++)
        {
            for (var c = 0; c < grid.GetLength(1); c++)
            {
                if (grid[r, c] is { } node)
                {
                    Assert.Equal((r, c), node.GetComponent<BrickController>()!.CurrRowCol);
                    seen++;
                }
            }
        }

        Assert.Equal(Game.BrickList.Count, seen);
    }

    /// <summary>Unbinds the rig's world (a later world on this thread starts clean anyway).</summary>
    public void Dispose()
    {
        Host.World.MakeCurrent();
        MusicController.SoundPlayed -= onSound;
        KOVAADManager.Setup = null;
        InputController.BoardInputAllowed = null;
        ApplicationModel.Reset();
    }

    /// <summary>An ad service that never has an interstitial ready.</summary>
    private sealed class NeverReadyAds : RecordingAds
    {
        public NeverReadyAds()
            : base(ready: false)
        {
        }
    }
}
