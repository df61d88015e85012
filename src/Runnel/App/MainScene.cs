using System.Numerics;
using Runnel.Base;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Ui;
using Runnel.Ui.Flow;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;
using Runnel.Services.Support;
using Runnel.Board.Editor;
using Runnel.Ui.Adaptation;
using Runnel.Ui.Editor;
using Runnel.Ui.Feedback;
using Runnel.Ui.MyLevels;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.App;

/// <summary>
/// Builds the main scene into a world: the camera, the board's parents, the board controller and the
/// input router, the resource cache, the windows (the main shell, the star map, the in-level window with its
/// coin counter), the result, settings and rating popups, the art and the templates.
/// </summary>
public sealed class MainScene
{
    /// <summary>Half the visible height: a 9:16 portrait view shows the whole board with its rim.</summary>
    public const float OrthographicSize = 9.6f;

    /// <summary>The camera stands this far in front of the board, so the pointer's depth lands on the board's plane.</summary>
    public const float CameraDistance = InputController.PointerDepth;

    /// <summary>The board background's drawing order (kept here for callers of the scene).</summary>
    public const int BoardBackgroundSortingOrder = ValueConstants.BoardBackgroundSortingOrder;

    private MainScene(World world, Camera camera, GameManager game, InputController input, GameWindow window, ToggleWindow shell)
    {
        World = world;
        Camera = camera;
        Game = game;
        Input = input;
        Window = window;
        Shell = shell;
    }

    public World World { get; }

    public Camera Camera { get; }

    public GameManager Game { get; }

    public InputController Input { get; }

    public GameWindow Window { get; }

    /// <summary>The keyboard's focus on the board.</summary>
    public BoardFocus Focus => Game.GetComponent<BoardFocus>()!;

    /// <summary>The counter of the player's statistics.</summary>
    public PlayStatsCounter Stats => Game.GetComponent<PlayStatsCounter>()!;

    /// <summary>The main shell "toggle" with its home, store and challenge panels.</summary>
    public ToggleWindow Shell { get; }

    /// <summary>The name of the window now current, or null before the first window is shown.</summary>
    public string? CurrentWindowName => WindowManger.Instance?.CurrentName;

    /// <summary>
    /// Builds the scene. <paramref name="registerArt"/> registers the painted sprites (none in logic-only
    /// tests); with no renderer the sprites have sizes but no pixels. <paramref name="addWindows"/> puts further
    /// windows under the window manager's root before it registers them, <paramref name="addPopups"/> further popups
    /// under the popup manager's. Level data must already be loaded.
    /// </summary>
    /// <param name="defaultWindow">The window the window manager shows before the first frame; none by default.</param>
    public static MainScene Build(World world, SceneRenderer? renderer, Action<Engine.Resources.SpriteRegistry>? registerArt, Action<Node>? addWindows = null, string defaultWindow = "", Action<Node>? addPopups = null)
    {
        world.MakeCurrent();

        // The open-challenge question reads this world's progress.
        DataManager.BindChallengeLockIndex(static () => ApplicationModel.IsInitialized ? ApplicationModel.ChallengeLockIndex : 0);
        var cameraNode = new Node("Main Camera");
        cameraNode.transform.position = new Vector3(0f, 0f, -CameraDistance);
        var camera = cameraNode.AddComponent<Camera>();
        camera.orthographicSize = OrthographicSize;
        cameraNode.AddComponent<PellCameraAutoFix>();
        camera.backgroundColor = new Color(0.20f, 0.14f, 0.10f);
        camera.MakeMain();

        var sprites = world.Resources.Sprites;
        sprites.Backend = renderer?.Backend;
        sprites.PixelsPerUnit = PaintScale(world);
        registerArt?.Invoke(sprites);
        if (renderer is not null)
        {
            sprites.PaintAll();
        }

        BoardTemplates.Register(world.Resources);
        ShellTemplates.Register(world.Resources);

        new Node("ResourceManager").AddComponent<ResourceManager>();
        var input = new Node("InputController").AddComponent<InputController>();
        var gameNode = new Node("GameManager");
        var game = gameNode.AddComponent<GameManager>();

        // The board reaches the screens over it only through these: the in-level window, the cover check, the window for a level.
        BoardHud.Find = () => GameWindow.Instance;
        InputController.BoardUncovered = BoardInputGate.IsBoardInputAllowed;
        game.LevelEntering += level => WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_GAME, new ParameterMap { [WindowConstants.KEY_LEVEL] = level });
        game.brickParent = new Node("BrickParent", gameNode.transform).transform;
        game.ballParent = new Node("BallParent", gameNode.transform).transform;
        game.hintParent = new Node("HintParent", gameNode.transform).transform;
        gameNode.AddComponent<BoardBackground>();

        // The window manager registers its child windows when it wakes, so the windows come first.
        // The windows fill the whole window (the shell's backdrop reaches every edge; a wide window gets a
        // wider canvas, a tall one a taller one) and lay their content out in a centred column.
        var windowsRoot = new Node("WindowManger");
        windowsRoot.AddComponent<Canvas>().fit = CanvasFit.Expand;
        var counter = CoinCounter.Build();
        var window = GameWindow.Build(windowsRoot, counter);
        var shell = ToggleWindow.Build(windowsRoot);
        StarMapWindow.Build(windowsRoot);
        EditorWindow.Build(windowsRoot, EditorBoardView.Build());
        MyLevelsWindow.Build(windowsRoot);
        addWindows?.Invoke(windowsRoot);
        windowsRoot.AddComponent(new WindowManger { defaultWindow = defaultWindow });

        // A new tile kind's tip, over the level's HUD (and under the popups).
        TileTip.Build(windowsRoot, game);
        game.gameWindow = window;
        ResultPopups.Build(counter, root =>
        {
            HomeSettingPop.Build(root);
            GameSettingPop.Build(root);
            RatingPop.Build(root);
            ContactPop.Build(root);
            CodeEntryPop.Build(root);
            QuitPop.Build(root);
            EndlessPop.Build(root);
            DailyArchivePop.Build(root);
            StatsPop.Build(root);
            EditorSizePop.Build(root);
            EditorLeavePop.Build(root);
            EditorVerdictPop.Build(root);
            CustomWinPop.Build(root);
            LevelNamePop.Build(root);
            DeleteLevelPop.Build(root);
            ShareLevelPop.Build(root);
            MyLevelWinPop.Build(root);
            MyLevelsNoticePop.Build(root);
            addPopups?.Invoke(root);
        });

        // The rate-us flow, after the success popup of star level 4; its gates decide whether anything shows.
        game.RateRequested += () => MiscUtils.TryRateUS();

        // Today's puzzle, made behind its own spinner over every screen.
        DailyLauncher.Build();

        // The level editor's check, behind its own spinner.
        EditorCheckRun.Build().Checker = EditorChecker.For(world.Resources.Texts);

        gameNode.AddComponent<BoardFocus>();
        gameNode.AddComponent<BoardKeys>();
        BoardKeys.GoBack = () => WindowManger.Instance?.ReturnToPrevious() ?? false;

        // The keys go to the layer on top: an ad card, a popup, the board (when at rest), another window.
        BoardKeys.OwnsKeys = static () => KeyRoute.Owner == KeyOwner.Board;
        windowsRoot.AddComponent<KeyRouter>();

        // What an attempt's end shows and reports.
        gameNode.AddComponent<ResultFlow>().Listen(game);

        // The player's statistics, counted after the result flow has kept the day's record.
        var stats = gameNode.AddComponent<PlayStatsCounter>();
        stats.IsBoardShown = static () => WindowManger.Instance?.IsCurrent(WindowConstants.WINDOW_GAME) ?? true;
        stats.Listen(game);
        return new MainScene(world, camera, game, input, window, shell);
    }

    /// <summary>
    /// Window pixels per world unit the scene's camera will have: its height fitted to the window's
    /// shape as the camera fit does. Known before the scene exists, so the art can be painted behind
    /// the loading bar at the scale the board will be drawn at.
    /// </summary>
    public static float PaintScale(World world)
    {
        var viewport = world.Viewport;
        var size = PellCameraAutoFix.FitSize(new Vector2(viewport.Width, viewport.Height), OrthographicSize, OrthographicSize);
        return viewport.Height / (2f * size);
    }

    /// <summary>Enters the star or challenge level asked for on the command line, else star level 1.</summary>
    public bool EnterStartLevel(int? starLevel, int? challengeLevel)
    {
        World.MakeCurrent();
        var (table, id) = challengeLevel is { } c ? (DataManager.ChallengeLevelDataDict, c) : (DataManager.StarLevelDataDict, starLevel ?? 1);
        if (!table.TryGetValue(id, out var level) || level.Validate() is not null || level.GetPanelType() == Rules.EnumPanelType.Null)
        {
            Log.Error($"level {id} cannot be entered");
            return false;
        }

        Game.EnterGame(level, false);
        return true;
    }
}
