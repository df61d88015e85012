/*
 * Builds a world with one in-level window and two overlapping popups, to show how the managers
 * stack them. Build makes the world current, sets up the camera and paints the UI sprites first,
 * because the window and popups load those sprites while they are built. Each manager is added to
 * its root after the nodes it handles. Nothing is opened during Build itself: the OpenTwoPopups
 * component does that once the world runs, and each popup's button dismisses it by name.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Window.Tests.Demo;

/// <summary>
/// A scene for looking at the window and popup managers in a real window: the in-level window is
/// current and two popups open over it, the second on top of the first.
/// </summary>
public static class PopupDemoScene
{
    public static readonly Color WindowBackground = new(0.16f, 0.30f, 0.45f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);

    /// <summary>Canvas points (centre origin, y up) of the two popups' panels; they overlap so the stacking shows.</summary>
    public static readonly Vector2 SettingsCentre = new(0, 200);
    /// <summary>
    /// The panels are 820 by 520, so settings covers y -60 to 460 and this one -420 to 100. They
    /// share a band 160 units high.
    /// </summary>
    public static readonly Vector2 SuccessCentre = new(40, -160);

    public static void Build(World world, SceneRenderer renderer)
    {
        // This has to come first, since the Sprite helper below reads World.Current.
        world.MakeCurrent();
        var camera = new Node("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 9.6f;
        camera.MakeMain();
        var sprites = world.Resources.Sprites;
        sprites.Backend = renderer.Backend;
        // The camera shows twice its orthographicSize in height, 2 × 9.6 = 19.2 units. A window
        // 1920 pixels high therefore gets 100 pixels per unit. Change both numbers together, and
        // keep this ahead of PaintAll.
        sprites.PixelsPerUnit = renderer.Backend.ScreenSize.Y / 19.2f;
        // Only the UI art is registered, which covers every path this scene loads; a sprite from
        // another folder would need a wider filter.
        foreach (var (path, painter) in ArtCatalog.All().Where(a => a.Path.StartsWith("Sprite/UI/", StringComparison.Ordinal)))
        {
            sprites.Register(path, painter);
        }

        sprites.PaintAll();

        var windowsRoot = new Node("WindowManger");
        windowsRoot.AddComponent<Canvas>();
        BuildWindow(windowsRoot);
        // The default window is named by the same constant that BuildWindow gives its node, and
        // that node already exists at this point.
        var windows = windowsRoot.AddComponent(new WindowManger { defaultWindow = WindowConstants.WINDOW_GAME });

        var popupRoot = new Node("PopupManager");
        // The higher order draws the popup canvas over the window canvas.
        popupRoot.AddComponent<Canvas>().sortingOrder = 10;
        // The name given here is the one OpenTwoPopups passes to ShowPop and the button passes to
        // DismissPop, so the three must agree.
        BuildPopup(popupRoot, PopupConstants.POP_GAME_SETTING, SettingsCentre, "Settings", "Sound  <color=#7CD35B>ON</color>\nMusic  <color=#E05A4F>OFF</color>", "Close");
        BuildPopup(popupRoot, PopupConstants.POP_STAR_SUCCESS, SuccessCentre, "Level 12", "<color=#FFCC33>★★★</color>\nAll stars collected!", "Continue");
        popupRoot.AddComponent<PopupManager>();
        new Node("demo script").AddComponent<OpenTwoPopups>();
    }

    private static void BuildWindow(Node root)
    {
        var window = UiNodes.Create(WindowConstants.WINDOW_GAME, root);
        window.GetRectTransform().StretchToParent();
        window.AddComponent<CanvasGroup>();
        window.AddComponent<WinddowAnimSimpleFade>();
        window.AddComponent<DemoWindow>();
        var background = UiNodes.Create("background", window).AddComponent<Image>();
        background.rectTransform.StretchToParent();
        background.color = WindowBackground;
        background.raycastTarget = false;
        var title = Text(window, "title", new Vector2(0, 820), new Vector2(900, 140), 84, "Level <color=#FFCC33>12</color>");
        title.color = Color.White;
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at x -180, 0 and 180; with slots 140 wide, that leaves gaps of 40.
            var slot = Box(window, "slot" + i, new Vector2(-180 + (i * 180), 680), new Vector2(140, 140)).AddComponent<Image>();
            // The first two slots are full and the third is empty, so both pictures are on show.
            slot.sprite = Sprite(i < 2 ? "Sprite/UI/StarSlotFull" : "Sprite/UI/StarSlotEmpty");
            slot.preserveAspect = true;
        }
    }

    private static void BuildPopup(Node root, string name, Vector2 centre, string header, string body, string button)
    {
        var popup = UiNodes.Create(name, root);
        popup.GetRectTransform().StretchToParent();
        popup.AddComponent<CanvasGroup>();
        popup.AddComponent<DemoPopup>();

        // The panel is the popup's first child: the swell scales it.
        var wrap = Box(popup, "wrap", centre, new Vector2(820, 520));
        var panel = wrap.AddComponent<Image>();
        panel.sprite = Sprite("Sprite/UI/Panel");
        // The panel's top edge is 260 above its centre. A bar 130 high centred at 230 reaches 295,
        // so it stands 35 units proud of the panel.
        var headerBar = Box(wrap, "header", new Vector2(0, 230), new Vector2(640, 130)).AddComponent<Image>();
        headerBar.sprite = Sprite("Sprite/UI/PanelHeader");
        Text(headerBar.node, "title", Vector2.Zero, new Vector2(600, 120), 64, header).color = Color.White;
        Text(wrap, "body", new Vector2(0, 40), new Vector2(720, 220), 60, body).color = new Color(0.35f, 0.22f, 0.12f);
        var buttonNode = Box(wrap, "button", new Vector2(0, -170), new Vector2(420, 140));
        buttonNode.AddComponent<Image>().sprite = Sprite("Sprite/UI/ButtonGreen");
        var click = buttonNode.AddComponent<Button>();
        // Instance is read at the click, not now, because Build adds the PopupManager only after
        // both popups are made.
        click.onClick.AddListener(() => PopupManager.Instance?.DismissPop(name));
        Text(buttonNode, "label", new Vector2(0, 6), new Vector2(400, 120), 60, button).color = Color.White;
    }

    private static Engine.Rendering.Sprite? Sprite(string path) => World.Current.Resources.LoadSprite(path);

    private static Node Box(Node parent, string name, Vector2 position, Vector2 size) => UiNodes.Box(parent, name, position, size);

    private static Label Text(Node parent, string name, Vector2 position, Vector2 size, float fontSize, string text) =>
        UiNodes.Text(parent, name, position, size, fontSize, text);

    /// <summary>
    /// Inside PopupDemoScene this name means the component, not the static DemoWindow class of the
    /// same namespace. It adds nothing to UIWindowBase.
    /// </summary>
    private sealed class DemoWindow : UIWindowBase
    {
    }

    private sealed class DemoPopup : UIPopBase
    {
    }

    /// <summary>Opens the settings popup at once and the result popup a little later, over the current window.</summary>
    private sealed class OpenTwoPopups : Component
    {
        protected override void Start()
        {
            PopupManager.Instance?.ShowPop(PopupConstants.POP_GAME_SETTING);
            // The delay makes the result popup open second, and so on top. A run that ends before
            // it has passed shows the settings popup alone.
            Invoke(() => PopupManager.Instance?.ShowPop(PopupConstants.POP_STAR_SUCCESS), 0.25f);
        }
    }
}
